namespace Velto.Engine;

/// <summary>A control that shows one of its options, and opens a list of them all on a click.</summary>
public class Dropdown : Selectable, IClickListener, ISubmitListener
{
    /// <summary>The open list lies above everything else.</summary>
    private const int ListSortingOrder = 30000;

    private EngineObject? popup;
    private int value;

    /// <summary>The label that shows the chosen option.</summary>
    [Serialized]
    public Text? Caption { get; set; }

    /// <summary>An inactive child, copied to make the open list.</summary>
    [Serialized]
    public RectTransform? List { get; set; }

    /// <summary>The options. The list holds one <see cref="Toggle"/> with a text below it, which is copied for each.</summary>
    [Serialized]
    public string[] Options
    {
        get;
        set
        {
            field = value;
            Close();
            ShowCaption();
        }
    } = [];

    /// <summary>The number of the chosen option, from 0.</summary>
    [Serialized]
    public int Value
    {
        get => Math.Max(0, Math.Min(value, Options.Length - 1));
        set
        {
            int before = Value;
            this.value = value;
            ShowCaption();
            if (Value != before)
                ValueChanged.Invoke(Value);
        }
    }

    public EngineEvent<int> ValueChanged { get; } = new();

    public bool IsOpen => popup.Exists();

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
            Open();
    }

    public virtual void OnSubmit(InterfaceEvent data) => Open();

    public void Open()
    {
        if (IsOpen || !IsUsable || Canvas.Above(Transform)?.Root is not { } root)
            return;
        if (List.OrNull()?.Owner.GetComponentInChildren<Toggle>(includeInactive: true) is null)
        {
            Log.Error($"The dropdown \"{Name}\" needs a List with a Toggle in it.");
            return;
        }

        popup = CreateBackdrop(root);
        var list = (RectTransform)List!.Owner.Instantiate(List.Parent).Transform;
        var size = list.Size;
        list.Parent = popup.Transform;
        list.Size = size;
        Fill(list);
        list.Owner.SetActive(true);

        // A list that would leave the screen at the bottom opens upwards.
        var bounds = list.BoundsIn(popup.Transform);
        if (bounds.Y < root.RectTransform.Rect.Y)
            list.AnchoredPosition += new Vector2(0, RectTransform.BoundsIn(popup.Transform).YMax - bounds.Y);
    }

    public void Close()
    {
        popup.OrNull()?.SetActive(false);
        popup.OrNull()?.Destroy();
        popup = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCaption();
    }

    protected override void OnDisable()
    {
        Close();
        base.OnDisable();
    }

    /// <summary>An unseen button over the whole screen, so that a click beside the list closes it.</summary>
    private EngineObject CreateBackdrop(Canvas root)
    {
        var backdrop = new EngineObject("Dropdown List") { Layer = Owner.Layer };
        backdrop.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        backdrop.AddComponent<Image>().Color = Color.Clear;
        backdrop.AddComponent<Button>().Clicked.AddListener(Close);
        var canvas = backdrop.AddComponent<Canvas>();
        canvas.RectTransform.Anchor = Anchor.Fill;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        backdrop.AddComponent<GraphicRaycaster>();
        return backdrop;
    }

    private void Fill(RectTransform list)
    {
        var model = list.Owner.GetComponentInChildren<Toggle>(includeInactive: true)!;
        var content = (RectTransform)model.Transform.Parent!;
        float rowHeight = model.RectTransform.Size.Y;
        for (int i = 0; i < Options.Length; i++)
            AddRow(model, i, rowHeight);
        model.Owner.SetActive(false);

        // Rows in a scroll view's content may be higher than the list; the list itself never leaves a gap.
        float height = rowHeight * Options.Length;
        if (height < list.Size.Y)
            list.Size = list.Size with { Y = height };
        content.Size = content.Size with { Y = height };
    }

    private void AddRow(Toggle model, int index, float height)
    {
        var row = model.Owner.Instantiate(model.Transform.Parent).GetComponent<Toggle>()!;
        row.Name = Options[index];
        row.RectTransform.Anchor = Anchor.TopEdge;
        row.RectTransform.AnchoredPosition = new Vector2(0, -index * height);
        row.Owner.GetComponentInChildren<Text>()?.Content = Options[index];
        row.IsOn = index == Value;
        row.ValueChanged.AddListener(_ =>
        {
            Close();
            Value = index;
        });
    }

    private void ShowCaption()
    {
        if (IsActiveAndEnabled)
            Caption.OrNull()?.Content = Options.ElementAtOrDefault(Value) ?? "";
    }
}
