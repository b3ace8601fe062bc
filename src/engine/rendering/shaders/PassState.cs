/*
 * Keeps a pass's render state from its directives until a draw needs it. While a shader is read,
 * TryRead turns directives into Settings, each a fixed number or the name of a property. For a
 * draw, Resolve looks those names up in the draw's inputs and casts the numbers to the enums of
 * RenderState. What no directive sets keeps its initial value, and a later directive replaces an
 * earlier one. ShaderReader copies the record for each new pass, so that passes can differ.
 */
namespace Velto.Engine;

/// <summary>The render state of a pass as its file gives it: each setting a constant, or the name of a property.</summary>
internal sealed record PassState
{
    /// <summary>
    /// One and Zero together let the new colour replace the stored one: new * 1 + stored * 0.
    /// </summary>
    private Setting sourceBlend = new((int)BlendFactor.One);
    private Setting targetBlend = new((int)BlendFactor.Zero);
    private Setting cull = new((int)CullMode.Back);
    private Setting depthTest = new((int)CompareMode.LessOrEqual);
    private Setting depthWrite = new((int)Switch.On);
    private Setting depthOffset = new(0);
    private Setting colorMask = new((int)ColorMask.RGBA);
    private Setting stencilTest = new((int)CompareMode.Always);
    private Setting stencilReference = new(0);
    private Setting stencilReadMask = new(byte.MaxValue);
    private Setting stencilWriteMask = new(byte.MaxValue);
    private Setting stencilPass = new((int)StencilAction.Keep);

    private enum Switch
    {
        Off,
        On,
    }

    /// <summary>Takes in a directive, if it is one of the render state.</summary>
    /// <exception cref="FormatException">It is, but its arguments are wrong.</exception>
    public bool TryRead(string directive, string[] words)
    {
        switch (directive, words)
        {
            case ("blend", ["Off"]):
                return TryRead(directive, ["One", "Zero"]);
            case ("blend", [var source, var target]):
                (sourceBlend, targetBlend) = (Named<BlendFactor>(source), Named<BlendFactor>(target));
                return true;
            case ("blend", _):
                throw new FormatException("#blend takes Off or two factors");
            case ("cull", _):
                // Without words this is an empty string, which Named refuses with its
                // FormatException.
                cull = Named<CullMode>(string.Join(' ', words));
                return true;
            case ("depthtest", _):
                depthTest = Named<CompareMode>(string.Join(' ', words));
                return true;
            case ("depthwrite", _):
                depthWrite = Named<Switch>(string.Join(' ', words));
                return true;
            case ("depthoffset", _):
                depthOffset = Number(string.Join(' ', words));
                return true;
            case ("colormask", _):
                // Enum.TryParse accepts a list with commas, so the words of "#colormask R, G" are
                // joined to "R, G" and give 1 | 2 = 3.
                colorMask = Named<ColorMask>(string.Join(' ', words));
                return true;
            case ("stencil", _):
                Array.ForEach(words, ReadStencil);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The block of the thing drawn has the last word: HidesColor forces the mask to None, and its
    /// Stencil replaces all five stencil settings together, not one by one.
    /// </summary>
    public RenderState Resolve(in ShaderInputs inputs) => new(
        (BlendFactor)sourceBlend.In(inputs),
        (BlendFactor)targetBlend.In(inputs),
        (CullMode)cull.In(inputs),
        (CompareMode)depthTest.In(inputs),
        depthWrite.In(inputs) != 0,
        depthOffset.In(inputs),
        inputs.Own is { HidesColor: true } ? ColorMask.None : (ColorMask)colorMask.In(inputs),
        inputs.Own?.Stencil ?? new StencilState(
            (CompareMode)stencilTest.In(inputs),
            stencilReference.In(inputs),
            stencilReadMask.In(inputs),
            stencilWriteMask.In(inputs),
            (StencilAction)stencilPass.In(inputs)));

    /// <summary>
    /// The unboxing cast to int works only for enums whose underlying type is int, as it is for
    /// those used here. Case is ignored, and a number is accepted like a name.
    /// </summary>
    private static Setting Named<T>(string word) where T : struct, Enum =>
        word is ['[', .. var property, ']'] ? new Setting(0, property)
        : Enum.TryParse(word, ignoreCase: true, out T value) ? new Setting((int)(object)value)
        : throw new FormatException($"expected [a property] or one of {string.Join(", ", Enum.GetNames<T>())}, found \"{word}\"");

    private static Setting Number(string word) =>
        word is ['[', .. var property, ']'] ? new Setting(0, property)
        : int.TryParse(word, out int value) ? new Setting(value)
        : throw new FormatException($"expected [a property] or a whole number, found \"{word}\"");

    /// <summary>
    /// "ref=2" splits into "ref" and "2". Spaces around the sign would make separate words, which
    /// match no arm and throw. A setting that is not mentioned keeps its value.
    /// </summary>
    private void ReadStencil(string pair) => _ = pair.Split('=') switch
    {
        ["test", var word] => stencilTest = Named<CompareMode>(word),
        ["pass", var word] => stencilPass = Named<StencilAction>(word),
        ["ref", var word] => stencilReference = Number(word),
        ["read", var word] => stencilReadMask = Number(word),
        ["write", var word] => stencilWriteMask = Number(word),
        _ => throw new FormatException($"expected test=, pass=, ref=, read= or write= and a value, found \"{pair}\""),
    };

    private readonly record struct Setting(int Constant, PropertyId Property = default)
    {
        /// <summary>
        /// The default PropertyId, number 0, marks a constant. A property found nowhere counts as
        /// 0, and fractions are cut off: a blend property set to 5 gives OneMinusSrcAlpha.
        /// </summary>
        public int In(in ShaderInputs inputs) => Property == default ? Constant : (int)(inputs.Find(Property)?.Vector.X ?? 0);
    }
}
