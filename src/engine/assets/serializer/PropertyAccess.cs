using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Velto.Engine;

/// <summary>
/// Reads and writes one property of templates. Its first uses go through reflection; a property that is used often then
/// gets accessors compiled for it, as quick as code that names it.
/// </summary>
/// <remarks>
/// Start-up reads and writes hundreds of properties a few times each, and compiling for each would cost more than all
/// its uses: the program has reflection compile nothing of its own, and this compiles only where it pays. Either way an
/// accessor's exception reaches the caller wrapped, as reflection reports it, and a value of another type is widened or
/// refused by reflection.
/// </remarks>
internal sealed class PropertyAccess(PropertyInfo property)
{
    /// <summary>Where compiling costs about as much as the uses would cost without it.</summary>
    internal const int UsesBeforeCompiling = 256;

    private readonly object? unset = property.PropertyType.IsValueType && Nullable.GetUnderlyingType(property.PropertyType) is null
        ? RuntimeHelpers.GetUninitializedObject(property.PropertyType)
        : null;

    // What a value must be to go through the compiled setter: exactly the type, when that is a value type.
    private readonly Type exactType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;

    private int uses;
    private Func<object, object?>? compiledGet;
    private Action<object, object?>? compiledSet;

    /// <summary>Whether this property has been used often enough to have compiled accessors.</summary>
    internal bool IsCompiled => compiledGet is not null;

    public object? Get(object owner)
    {
        if (compiledGet is not { } get)
        {
            CountUse();
            return property.GetValue(owner);
        }

        try
        {
            return get(owner);
        }
        catch (Exception failed)
        {
            throw new TargetInvocationException(failed);
        }
    }

    /// <summary>Null sets a value type's default, as reflection does.</summary>
    public void Set(object owner, object? value)
    {
        if (compiledSet is not { } set || !IsExactly(value))
        {
            if (compiledSet is null)
                CountUse();
            property.SetValue(owner, value);
            return;
        }

        try
        {
            set(owner, value ?? unset);
        }
        catch (Exception refused)
        {
            throw new TargetInvocationException(refused);
        }
    }

    private bool IsExactly(object? value) =>
        value is null || (exactType.IsValueType ? value.GetType() == exactType : exactType.IsInstanceOfType(value));

    private void CountUse()
    {
        // A program compiled ahead of time has no compiler at hand, and its reflection calls code compiled for each accessor.
        if (++uses == UsesBeforeCompiling && RuntimeFeature.IsDynamicCodeSupported && RuntimeFeature.IsDynamicCodeCompiled
            && property is { GetMethod: { } getter, SetMethod: { } setter })
            (compiledGet, compiledSet) = (CompileGet(getter), CompileSet(setter));
    }

    [RequiresDynamicCode("Compiles an accessor.")]
    private Func<object, object?> CompileGet(MethodInfo getter)
    {
        var method = NewMethod(getter, typeof(object), [typeof(object)], out var code);
        LoadOwner(code);
        Call(code, getter);
        if (property.PropertyType.IsValueType)
            code.Emit(OpCodes.Box, property.PropertyType);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    [RequiresDynamicCode("Compiles an accessor.")]
    private Action<object, object?> CompileSet(MethodInfo setter)
    {
        var method = NewMethod(setter, typeof(void), [typeof(object), typeof(object)], out var code);
        LoadOwner(code);
        code.Emit(OpCodes.Ldarg_1);
        code.Emit(property.PropertyType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, property.PropertyType);
        Call(code, setter);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    [RequiresDynamicCode("Compiles an accessor.")]
    private static DynamicMethod NewMethod(MethodInfo accessor, Type returns, Type[] parameters, out ILGenerator code)
    {
        var method = new DynamicMethod(accessor.Name, returns, parameters, typeof(PropertyAccess).Module, skipVisibility: true);
        code = method.GetILGenerator();
        return method;
    }

    /// <summary>A struct's accessors work on the boxed struct itself, as reflection's do.</summary>
    private void LoadOwner(ILGenerator code)
    {
        var owner = property.DeclaringType!;
        code.Emit(OpCodes.Ldarg_0);
        code.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
    }

    private static void Call(ILGenerator code, MethodInfo accessor) =>
        code.Emit(accessor.IsVirtual && !accessor.DeclaringType!.IsValueType ? OpCodes.Callvirt : OpCodes.Call, accessor);
}
