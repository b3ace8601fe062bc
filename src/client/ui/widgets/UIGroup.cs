/// <summary>Keeps at most one of its members on.</summary>
public class UIGroup : InterfaceBehaviour
{
    private readonly List<UIGroupElement> m_Toggles = [];

    /// <summary>Whether the last member that is on may be switched off.</summary>
    [Serialized] public bool allowSwitchOff { get; set; }

    public void RegisterToggle(UIGroupElement toggle)
    {
        if (!m_Toggles.Contains(toggle))
            m_Toggles.Add(toggle);
    }

    public void UnregisterToggle(UIGroupElement toggle) => m_Toggles.Remove(toggle);

    /// <summary>Switches every other member off.</summary>
    public void NotifyToggleOn(UIGroupElement? toggle)
    {
        if (!toggle.Exists() || !m_Toggles.Contains(toggle))
            throw new ArgumentException($"Toggle {toggle} is not part of ToggleGroup {this}");
        SwitchOffAllBut(toggle);
    }

    public bool AnyTogglesOn() => m_Toggles.Exists(static member => member.isOn);

    public List<UIGroupElement> ActiveToggles() => m_Toggles.FindAll(static member => member.isOn);

    /// <summary>Works whether or not switching off is allowed.</summary>
    public void SetAllTogglesOff()
    {
        bool allowed = allowSwitchOff;
        allowSwitchOff = true;
        SwitchOffAllBut(null);
        allowSwitchOff = allowed;
    }

    private void SwitchOffAllBut(UIGroupElement? kept)
    {
        // Walks a copy: a listener may hide a member, which takes it out of the group.
        foreach (var member in ActiveToggles())
        {
            if (member != kept && member.IsAlive)
                member.isOn = false;
        }
    }
}
