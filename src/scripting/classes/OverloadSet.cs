namespace Velto.Scripting;

/// <summary>The methods that share a name; a call goes to the one that its arguments fit best.</summary>
internal sealed class OverloadSet(int firstArgument)
{
    private readonly List<Overload> overloads = [];

    public int Results { get; private set; }

    public void Add(LuaCallback body, int results, int required, bool variadic, ulong takesNil, Type[] parameters)
    {
        overloads.Add(new Overload(body, required, variadic, takesNil, parameters));
        Results = Math.Max(Results, results);
    }

    public int Invoke(LuaStack stack)
    {
        var count = Math.Max(0, stack.Top - firstArgument + 1);
        Overload? best = null;
        var bestScore = int.MinValue;
        foreach (var overload in overloads)
        {
            var score = overload.Score(stack, firstArgument, count);
            if (score > bestScore)
                (best, bestScore) = (overload, score);
        }

        return best != null ? best.Body(stack) : throw NoneFits(stack, count);
    }

    private ArgumentException NoneFits(LuaStack stack, int count)
    {
        var given = string.Join(", ", Enumerable.Range(firstArgument, count).Select(stack.Describe));
        var wanted = string.Join(" or ", overloads.Select(overload => $"({overload.Describe(stack.State)})").Distinct());
        var hint = firstArgument > 1 ? ", after a ':'" : "";
        return new ArgumentException($"the arguments must be {wanted}{hint}, not ({given})");
    }

    private sealed class Overload(LuaCallback body, int required, bool variadic, ulong takesNil, Type[] types)
    {
        // Any better fit of an argument outweighs the number of parameters left to their defaults.
        private const int FitWeight = 64;

        // A missing argument that has no default outweighs every fit: arguments that an overload takes as given reach
        // it, and one filled in as nil is the last resort.
        private const int MissingWeight = 1 << 20;

        public LuaCallback Body => body;

        private LuaConverter[] Parameters => field ??= Array.ConvertAll(types, LuaConverter.For);

        public int Score(LuaStack stack, int first, int count)
        {
            var parameters = Parameters;
            var named = variadic ? parameters.Length - 1 : parameters.Length;
            var score = variadic ? -FitWeight / 2 : 0;
            for (var i = 0; i < Math.Max(count, named); i++)
            {
                var parameter = i < named ? parameters[i] : variadic ? parameters[^1] : null;
                if (stack.IsNil(first + i))
                {
                    if (!TakesNil(i, named, parameter))
                        return int.MinValue;

                    score += i >= count ? (i < required ? -MissingWeight : -1) : parameter != null ? 1 : 0;
                    continue;
                }

                var fit = parameter?.Fit(stack, first + i) ?? Fits.Not;
                if (fit == Fits.Not && variadic && i == named && count == i + 1 && stack.IsSequence(first + i))
                    fit = Fits.Loosely;
                if (fit == Fits.Not)
                    return int.MinValue;

                score += fit * FitWeight;
            }

            return score;
        }

        public string Describe(LuaState state) =>
            string.Join(", ", Parameters.Select(parameter => parameter.Describe(state))) + (variadic ? "..." : "");

        // As the body reads it: a named parameter by what it was declared to take, each further one by its converter.
        private bool TakesNil(int i, int named, LuaConverter? parameter) =>
            i < named ? (takesNil & (1UL << i)) != 0 : parameter?.AcceptsNil ?? true;
    }
}
