/*
 * Checks which changes to static state StaticCensus reports and which it passes over. Each case
 * resets the nested Held class, takes a census, runs one action from Changes and compares a second
 * census with the first. The theory's strings are keys into Changes, so a new case needs an entry
 * there and a row with the expected outcome. Held is static and shared by the cases, hence the
 * reset before the first census.
 */
using System.Text.RegularExpressions;

namespace Velto.Client.Tests;

public sealed class StaticCensusTests
{
    private static readonly Dictionary<string, Action> Changes = new()
    {
        ["an item added"] = () => Held.Items.Add(1),
        ["a new list of the same items"] = () => Held.Items = [],
        ["a box that holds another value"] = () => Held.Box = new Box(2),
        ["a box that holds the same value"] = () => Held.Box = new Box(1),
        ["a value three objects deep"] = () => ((Box)Held.Nested.Value!).Value = 2,
        ["a handler added"] = () => Held.Happened += () => { },
        ["another type"] = () => Held.Kind = typeof(long),
        ["a pattern that has matched"] = () => Held.Pattern.IsMatch("aa"),
    };

    [Theory]
    [InlineData("an item added", true)]
    [InlineData("a new list of the same items", false)]
    [InlineData("a box that holds another value", true)]
    [InlineData("a box that holds the same value", false)]
    [InlineData("a value three objects deep", true)]
    [InlineData("a handler added", true)]
    [InlineData("another type", true)]
    [InlineData("a pattern that has matched", false)]
    public void ACensusNoticesAChangeOfStateButNotAnEqualObjectInItsPlace(string change, bool noticed)
    {
        Held.Reset();
        var before = StaticCensus.Take(typeof(Held));
        Changes[change]();

        var found = StaticCensus.Take(typeof(Held)).ChangesSince(before).Select(found => found.Change).ToList();
        Assert.True(noticed == (found.Count > 0), string.Join('\n', found));
    }

    private static class Held
    {
        public static List<int> Items = [];
        public static Box Box = new(1);
        /// <summary>
        /// The number that the nested case changes is recorded under the path .Value.Value, two
        /// steps below this field and so within the census's depth of four.
        /// </summary>
        public static Box Nested = new(new Box(1));
        public static Type Kind = typeof(int);
        public static Regex Pattern = new("a+");

        public static event Action? Happened;

        public static void Reset() =>
            (Items, Box, Nested, Kind, Pattern, Happened) = ([], new(1), new(new Box(1)), typeof(int), new("a+"), null);
    }

    private sealed class Box(object? value)
    {
        public object? Value = value;
    }
}
