/*
 * Gives the tests something to call: small classes that between them have fields, properties,
 * events, an indexer, an enum, a generic class, delegates and overloads. Many methods just return
 * a word or their arguments as text, so that a script can tell which overload ran and what reached
 * it. Animal.Population and Calls.Announced are static, so they are shared by all Lua states in
 * the process and keep what a test leaves in them.
 */
namespace Velto.Scripting.Tests;

[AttributeUsage(AttributeTargets.All)]
internal sealed class NotScriptedAttribute : Attribute;

public delegate bool TrySplit(string text, ref int count, out string rest);

/// <summary>
/// Scripts see this as a table with x and y, so what Shift changes in the struct has to be copied
/// back into that table.
/// </summary>
public record struct Point(float X, float Y)
{
    public void Shift(float by) => X += by;
}

/// <summary>
/// Differs from Point by z, whose presence in a table decides between the two Pick overloads.
/// </summary>
public readonly record struct Point3(float X, float Y, float Z);

public interface IShape
{
    int Corners { get; }
}

public class Box<T>
{
    /// <summary>
    /// For Box&lt;int&gt; this is a plain int that starts at 0, as T? on an unconstrained T does
    /// not make a value type nullable.
    /// </summary>
    public T? Content;
}

public class Animal(string name = "nameless")
{
    public const int Legs = 4;
    public const bool Flies = false;
    public static int Population;
    public string Name = name;

    public enum Mood
    {
        Calm,
        /// <summary>
        /// Leaves a gap after 0, so the value 5 cannot be confused with the position 1.
        /// </summary>
        Cross = 5,
    }

    public event Action<int>? Fed;

    public Mood Temper { get; set; }

    public int Age { get; } = 3;

    public Box<int> Bowl { get; } = new();

    public virtual string Speak() => "...";

    public string Eat(int grams)
    {
        Fed?.Invoke(grams);
        return "grams";
    }
}

/// <summary>Not exported, and between two classes that are.</summary>
public class Pet : Animal
{
    private readonly Dictionary<string, int> tricks = [];

    public int this[string trick]
    {
        // An unknown trick reads as 0 instead of throwing.
        get => tricks.GetValueOrDefault(trick);
        set => tricks[trick] = value;
    }
}

public class Dog : Pet
{
    public override string Speak() => "woof";

    public string Eat(string food) => "food";

    [NotScripted]
    public unsafe void Sniff(int* scent)
    {
    }
}

public static class AnimalExtensions
{
    /// <summary>
    /// Scripts reach this both as a method of the animal and as a plain function with the animal as
    /// its first argument.
    /// </summary>
    public static string Greet(this Animal animal, string greeting = "hello") => $"{greeting}, {animal.Name}";
}

public static class Calls
{
    /// <summary>
    /// A listener in Lua gets the parts as separate arguments: from Shout, 'hear' and 2.
    /// </summary>
    public delegate void Announce(params object[] parts);

    public static event Announce? Announced;

    public static void Shout() => Announced?.Invoke("hear", 2);

    public static IShape Shape() => new Square();

    /// <summary>
    /// Scripts read Item1 and Item2, because the names Count and Where exist only for the C#
    /// compiler.
    /// </summary>
    public static (int Count, Point? Where) Find(Point? near = null) => (1, near);

    public static string Pick(int value) => "int";

    public static string Pick(float value) => "float";

    public static string Pick(string? value) => "string";

    public static string Pick(Animal value) => "animal";

    public static string Pick(Dog value) => "dog";

    public static string Pick(Point value) => "point";

    public static string Pick(Point3 value) => "point3";

    public static string Pick(int[] value) => "array";

    public static string Pick(Type value) => value.Name;

    public static string Pick(Action value) => "function";

    public static string Pick(bool first, params double[] rest) => $"bool and {rest.Length}";

    // A known step by its value, or any step by number and name.
    public static string Report(Animal.Mood step, string result, string? reason) => $"{step}: {result}, {reason}";

    public static string Report(int step, string name, string result, string? reason) => $"{step} {name}: {result}, {reason}";

    public static string Defaults(int a, float b = -1.5f, string? c = "c\n", Animal.Mood d = Animal.Mood.Cross) =>
        $"{a} {b} {c} {d}";

    public static bool Divide(int a, out int remainder, ref int b)
    {
        (b, remainder) = Math.DivRem(a, b);
        return remainder == 0;
    }

    public static int Sum(params int[] values) => values.Sum();

    public static long Next(long value) => value + 1;

    public static ulong Same(ulong value) => value;

    /// <summary>
    /// AsEnumerable makes this a reversed copy; Reverse called straight on an array can bind to the
    /// span method that works in place and returns nothing.
    /// </summary>
    public static byte[] Reverse(byte[] bytes) => [.. bytes.AsEnumerable().Reverse()];

    public static object? Echo(object? value) => value;

    /// <summary>
    /// Turns { 'a', 'b', [7] = 'a' } into a = 1, 7 and b = 2. The keys are sorted because a
    /// dictionary promises no order.
    /// </summary>
    public static Dictionary<string, List<int>> Group(IReadOnlyDictionary<int, string> names) =>
        names.GroupBy(pair => pair.Value)
            .ToDictionary(group => group.Key, group => group.Select(pair => pair.Key).Order().ToList());

    public static void DropOdd(List<int> numbers) => numbers.RemoveAll(int.IsOddInteger);

    public static Point Double(Point point) => new(point.X * 2, point.Y * 2);

    /// <summary>
    /// The object's class is private, so scripts must treat it as the nearest exported one: Pick
    /// answers 'dog' for it, although the declared type is Animal.
    /// </summary>
    public static Animal Adopt() => new Puppy();

    /// <summary>
    /// Version is not exported: a script can pass it on or print it, but reading one of its members
    /// is an error.
    /// </summary>
    public static Version Hidden() => new(1, 2);

    public static int Major(Version version) => version.Major;

    /// <summary>
    /// True only if one Lua function, handed over twice, becomes equal delegates, which removing an
    /// event handler also depends on.
    /// </summary>
    public static bool AreEqual(Action first, Action second) => first.Equals(second);

    /// <summary>
    /// The Lua callback receives text and count and returns the result, count and rest in that
    /// order: the test's callback gives true, 1 + 1 and 'b', the text from its third character on.
    /// </summary>
    public static string Split(TrySplit split)
    {
        int count = 1;
        return $"{split("a,b", ref count, out string rest)} {count} {rest}";
    }

    public static int Ask(Func<int> question) => question();

    /// <summary>
    /// Puts a finally block between two calls into Lua, so a test can see whether cleanUp still
    /// runs when action fails.
    /// </summary>
    public static void Guarded(Action action, Action cleanUp)
    {
        try
        {
            action();
        }
        finally
        {
            cleanUp();
        }
    }

    public static void Refuse() => throw new InvalidOperationException("refused");

    private sealed class Puppy : Dog;

    private sealed class Square : IShape
    {
        public int Corners => 4;
    }
}
