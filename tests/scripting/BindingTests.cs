/*
 * Runs short Lua scripts against the demonstration classes and checks how calls, members, values
 * and errors cross between Lua and C#. The theories pass source text to the fixture's Lua or
 * LuaError and compare what comes back, while two of the facts let Lua's own assert decide, so a
 * failure there surfaces as a LuaException. Two other tests look at cost: how many classes are
 * bound and how many bytes a call allocates.
 */
namespace Velto.Scripting.Tests;

public class BindingTests : ScriptFixture
{
    /// <summary>
    /// Results are joined with '|', where nil becomes empty text, so '1||2' has a nil between two
    /// values. Several rows sit on a limit: 2^40 does not fit an int and picks the float overload,
    /// and Next(2^53) gives 9007199254740993, which a Lua number cannot hold, yet all its digits
    /// must come back. For Divide(17, 5) the script leaves out the out argument and gets the return
    /// value first, then remainder 2 and quotient 3, in the order the parameters are declared.
    /// </summary>
    [Theory]
    [InlineData("Calls.Pick(1)", "int")]
    [InlineData("Calls.Pick(1.5)", "float")]
    [InlineData("Calls.Pick(2^40)", "float")]
    [InlineData("Calls.Pick('1')", "string")]
    [InlineData("Calls.Pick(nil)", "string")]
    [InlineData("Calls.Pick(Animal.new())", "animal")]
    [InlineData("Calls.Pick(Calls.Adopt())", "dog")]
    [InlineData("Calls.Pick({ x = 1, y = 2 })", "point")]
    [InlineData("Calls.Pick({ x = 1, y = 2, z = 3 })", "point3")]
    [InlineData("Calls.Pick({ 1, 2 })", "array")]
    [InlineData("Calls.Pick(Dog)", "Dog")]
    [InlineData("Calls.Pick(print)", "function")]
    [InlineData("Calls.Pick(true), Calls.Pick(true, 1, 2), Calls.Pick(true, { 1, 2, 3 })", "bool and 0|bool and 2|bool and 3")]
    [InlineData("Calls.Defaults(1), Calls.Defaults(1, nil, 2, Animal.Mood.Calm)", "1 -1.5 c\n Cross|1 -1.5 2 Calm")]
    [InlineData("Calls.Divide(17, 5)", "False|2|3")]
    [InlineData("Calls.Sum(), Calls.Sum(1, 2, 3), Calls.Sum({ 4, 5 })", "0|6|9")]
    [InlineData("Calls.Next(2^53 - 1) == 2^53, Calls.Next(2^53), Calls.Next('-9007199254740995')",
        "True|9007199254740993|-9007199254740994")]
    [InlineData("Calls.Same('18446744073709551615')", "18446744073709551615")]
    [InlineData(@"Calls.Reverse('\255\0a') == 'a\0\255', Animal.new('狗').Name", "True|狗")]
    [InlineData("table.concat(Calls.Group({ 'a', 'b', [7] = 'a' }).a, ',')", "1,7")]
    [InlineData("Calls.Split(function(text, count) return true, count + 1, text:sub(3) end)", "True 2 b")]
    [InlineData("Calls.Adopt():Speak(), Dog.new():Eat(1), Dog.new():Eat('bone'), Dog.Legs", "woof|grams|food|4")]
    [InlineData("Dog.new():Greet(), Demo.AnimalExtensions.Greet(Animal.new('Rex'), 'hi')", "hello, nameless|hi, Rex")]
    [InlineData("Dog.Flies, Calls.Shape().Corners", "False|4")]
    [InlineData("Calls.Find().Item1, Calls.Find().Item2, Calls.Find({ x = 1, y = 2 }).Item2.y", "1||2")]
    [InlineData("Calls.AreEqual(print, print), Calls.AreEqual(print, type)", "True|False")]
    [InlineData("Calls.Major(Calls.Hidden()), tostring(Calls.Hidden())", "1|1.2")]
    [InlineData("Animal.new(1/0).Name, Animal.new(-1/0).Name, Animal.new(0/0).Name == tostring(0/0), " +
        "Animal.new(-(0/0)).Name == tostring(-(0/0)), Animal.new(2^50).Name", "inf|-inf|True|True|1125899906842624")]
    public void ACallGives(string expressions, string results) =>
        Assert.Equal(results, string.Join('|', Lua("return " + expressions)));

    // Arguments that an overload takes as given reach it, however much better another fits with a missing one as nil.
    [Theory]
    [InlineData("Calls.Report(Animal.Mood.Cross, 'lost', '')", "Cross: lost, ")]
    [InlineData("Calls.Report(5, 'lost', 'late')", "Cross: lost, late")]
    [InlineData("Calls.Report(5, 'Start', 'lost', 'late')", "5 Start: lost, late")]
    [InlineData("Calls.Report(5, 'Start', 'lost', nil)", "5 Start: lost, ")]
    [InlineData("Calls.Report(5, 'lost')", "Cross: lost, ")]
    public void AnOverloadThatTakesTheArgumentsAsGivenIsChosen(string call, string result) =>
        Assert.Equal(result, Lua("return " + call)[0]);

    /// <summary>
    /// A name that is no member of Dog, such as sit, goes to the string indexer, and a static field
    /// written through Dog reads back through Animal. Remove is given the same Lua function as Add
    /// and must find the delegate made for it: the second Eat(5) no longer counts, so meals stays
    /// 5. What C# changes in place must change in the script's own tables: Double makes (2, 4) and
    /// Shift(10) turns it into (12, 4), while DropOdd leaves 2 and 4 of the five numbers.
    /// </summary>
    [Fact]
    public void MembersOfEveryKindAreReadAndWritten() => Lua("""
        local dog, meals = Dog.new(), 0
        dog.Name, dog.Temper, dog.sit, dog.Bowl.Content, Dog.Population = "Rex", Animal.Mood.Cross, 2, 7, 9
        assert(dog.Name == "Rex" and dog.Temper == 5 and dog["sit"] == 2 and dog.Bowl.Content == 7 and Animal.Population == 9)

        local function count(grams) meals = meals + grams end
        dog.Fed:Add(count)
        dog:Eat(5)
        dog.Fed:Remove(count)
        dog:Eat(5)
        assert(meals == 5)

        local function hear(word, number) heard = word .. number end
        Calls.Announced:Add(hear)
        Calls.Shout()
        Calls.Announced:Remove(hear)
        assert(heard == "hear2")

        local point, numbers = Calls.Double({ x = 1, y = 2 }), { 1, 2, 3, 4, 5 }
        point:Shift(10)
        Calls.DropOdd(numbers)
        assert(point.x == 12 and point.y == 4 and table.concat(numbers, ",") == "2,4")
        """);

    /// <summary>
    /// rawequal ignores metamethods, so the very same value must come back and not one that merely
    /// compares equal. The list has values that a conversion could lose, such as "\255", which is
    /// not valid UTF-8. nil is tested apart because ipairs stops at it, and the index given to
    /// assert tells which value failed.
    /// </summary>
    [Fact]
    public void AnyValueSurvivesBeingStoredAsAnObject() => Lua("""
        local values = { true, false, 1, -0.5, 2^60, "", "text", "\255", {}, print, Dog, Dog.new(),
            io.stdout, newproxy(), coroutine.create(function() end) }
        for i, value in ipairs(values) do
            assert(rawequal(Calls.Echo(value), value), i)
        end
        assert(Calls.Echo(nil) == nil)
        """);

    [Theory]
    [InlineData("Calls.Defaults('x')", "Demo.Calls.Defaults: argument 'a' must be a 32-bit integer, not a string")]
    [InlineData("Calls.Defaults(1.5)", "not the number 1.5")]
    [InlineData("Calls.Defaults(2^31)", "not the number 2147483648")]
    [InlineData("Calls.Next(2^63)", "must be an integer from")]
    [InlineData("Calls.Same(-1)", "must be an integer from 0 to")]
    [InlineData("Calls.Reverse()", "argument 'bytes' must be a string, not nil")]
    [InlineData("Calls.Double({ x = 1 })", "must be Demo.Point (a table with x, y)")]
    [InlineData("Calls.DropOdd({ 1, 'x' })", "must be a sequence (each item a 32-bit integer)")]
    [InlineData("Calls.Major(io.stdout)", "must be Version, not a userdata")]
    [InlineData("Calls.Major(Dog.new())", "must be Version, not Demo.Dog")]
    [InlineData("Calls.Pick(io.stdout)", "Demo.Calls.Pick: the arguments must be (a 32-bit integer) or (a number) or")]
    [InlineData("Animal.new().Speak()", "the receiver must be Demo.Animal, not nil")]
    [InlineData("Animal.new().Name = {}", "Demo.Animal.Name: argument 'value' must be a string, not a table")]
    [InlineData("Animal.new().Age = 1", "Demo.Animal.Age is read-only")]
    [InlineData("Animal.new():Fly()", "Demo.Animal has no member 'Fly'")]
    [InlineData("local _ = Calls.Hidden().Major", "Version, which is not exported, has no member 'Major'")]
    [InlineData("Calls.Refuse()", "Demo.Calls.Refuse: refused")]
    public void AMistakeIsAnErrorAtItsLine(string code, string message)
    {
        string error = LuaError("\n" + code);

        Assert.StartsWith("test:2: ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void ClassesAreBoundOnFirstUse()
    {
        // The fixture has already exported the classes and read Animal, Dog and Calls from Demo,
        // and none of that may bind one. A single Dog.new() then brings the count to 2, so using
        // one class can bind another, but not all that are exported.
        Assert.Equal(0, State.Classes.BoundCount);
        Lua("Dog.new()");
        Assert.Equal(2, State.Classes.BoundCount);
    }

    [Fact]
    public void CallsAllocateNothing()
    {
        // The dog and the callback are made once, outside the returned function, so the measured
        // loop covers property access, a callback, a struct passed and returned as a table, and a
        // method call. Tables that Lua makes are not on the managed heap and do not count.
        var work = (LuaFunction)Lua("""
            local dog, question = Dog.new(), function() return 1 end
            return function()
                for i = 1, 1000 do
                    dog.Temper = dog.Age + Calls.Ask(question) + Calls.Double({ x = i, y = 1 }).y
                    dog:Eat(i)
                end
            end
            """)[0]!;
        // This call is not measured. The loop is the first to use Calls, and the work done on
        // first use would otherwise count as allocation.
        work.Call();

        // The least of a few runs: a busy machine may delay the runtime's compiler until one of them.
        long least = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work.Call();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void RequireReadsThroughTheFileReader()
    {
        // A dotted name reaches the reader with slashes, and null means that there is no such
        // script. The leading byte order mark must be skipped, or the text would not compile.
        State.FileReader = name => name == "game/Shop" ? Utf8("\uFEFFreturn function() error('closed') end") : null;

        Assert.StartsWith("game/Shop.lua:1: closed", LuaError("require('game.Shop')()"));
        Assert.Contains("no script 'game/Bank.lua'", LuaError("require 'game/Bank'"));
    }
}
