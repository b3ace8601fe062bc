namespace Velto.Engine;

/// <summary>One line of text with a caret and a selection, neither of which ever splits a surrogate pair.</summary>
internal sealed class LineEditor
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    private int Start => Math.Min(Caret, Anchor);

    private int End => Math.Max(Caret, Anchor);

    private int Previous => Whole(Caret - 1);

    private int Next => Caret < Text.Length && char.IsSurrogatePair(Text, Caret) ? Caret + 2 : Caret + 1;

    /// <summary>Replaces the text, and puts the caret at its end if it differs.</summary>
    public void SetText(string text)
    {
        if (text == Text)
            return;
        SelectAll();
        Insert(text);
    }

    /// <summary>Replaces the selection. Line feeds and other control characters are left out.</summary>
    public void Insert(string typed)
    {
        typed = string.Concat(typed.Where(character => !char.IsControl(character)));
        Text = Text[..Start] + typed + Text[End..];
        MoveTo(Start + typed.Length, extend: false);
    }

    public void MoveTo(int position, bool extend)
    {
        Caret = Whole(position);
        if (!extend)
            Anchor = Caret;
    }

    public void Press(Key key, bool shift, bool control)
    {
        bool collapses = Caret != Anchor && !shift;
        switch (key)
        {
            case Key.Left:
                MoveTo(collapses ? Start : Previous, shift);
                break;
            case Key.Right:
                MoveTo(collapses ? End : Next, shift);
                break;
            case Key.Home:
                MoveTo(0, shift);
                break;
            case Key.End:
                MoveTo(Text.Length, shift);
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.Backspace or Key.Delete:
                if (Caret == Anchor)
                    MoveTo(key == Key.Backspace ? Previous : Next, extend: true);
                Insert("");
                break;
        }
    }

    private void SelectAll() => (Anchor, Caret) = (0, Text.Length);

    /// <summary>The nearest position at or before the given one that lies between two characters.</summary>
    private int Whole(int position)
    {
        position = Math.Clamp(position, 0, Text.Length);
        return position > 0 && char.IsSurrogatePair(Text, position - 1) ? position - 1 : position;
    }
}
