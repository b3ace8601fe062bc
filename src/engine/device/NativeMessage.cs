using System.Reflection;

namespace Velto.Engine;

/// <summary>Marks a method that takes one text, which the phone's side may call by its name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NativeReceiverAttribute : Attribute;

/// <summary>The path by which the phone's side hands a text to a named method of a named object.</summary>
public static class NativeMessage
{
    private const BindingFlags AnyInstanceMethod = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Delivers the text early in the next frame. Any thread may call this.</summary>
    public static void Send(string objectName, string methodName, string? text) =>
        MainThread.Post(() => Deliver(objectName, methodName, text ?? ""));

    private static void Deliver(string objectName, string methodName, string text)
    {
        List<EngineComponent> components = [];
        EngineObject.Find(objectName)?.GetComponents(components);
        bool received = false;
        foreach (var component in components)
        {
            var method = component.GetType().GetMethod(methodName, AnyInstanceMethod, [typeof(string)]);
            if (method?.IsDefined(typeof(NativeReceiverAttribute), inherit: true) == true)
            {
                received = true;
                Log.Guard(text, method.CreateDelegate<Action<string>>(component));
            }
        }

        if (!received)
            Log.Error($"A native message was lost: there is no active object \"{objectName}\" that receives \"{methodName}\".");
    }
}
