/// <summary>
/// A plain page over everything else, which shows an error that keeps the game from starting: a game programmer looks
/// at the window rather than the console.
/// </summary>
internal static class ErrorPanel
{
    public static void Show(string error)
    {
        var panel = BootPanel.Create("UI/Panel/ErrorPanel", null);
        panel.KeepAcrossScenes();
        var text = panel.GetComponentsInChildren<Text>(includeInactive: true).Single();
        // As the console has it. The font has no tab stops, and tracebacks indent with tabs.
        text.Content = "error: " + error.Replace("\t", "    ", StringComparison.Ordinal);
    }
}
