/// <summary>Switches the sorting groups on and below its object together with itself.</summary>
public class SortingGroupEnabled : Behaviour
{
    private List<SortingGroup> sortingGroups = [];

    protected override void OnCreate() => sortingGroups = Owner.GetComponentsInChildren<SortingGroup>(includeInactive: true);

    protected override void OnEnable() => SwitchGroups(true);

    protected override void OnDisable() => SwitchGroups(false);

    private void SwitchGroups(bool on)
    {
        foreach (var group in sortingGroups)
            group.OrNull()?.Enabled = on;
    }
}
