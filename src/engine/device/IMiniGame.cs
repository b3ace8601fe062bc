namespace Velto.Engine;

/// <summary>Who hears of a mini-game login: the first with the login code or the second with an error, then the third.</summary>
public sealed record MiniGameLogin(Action<string> Succeeded, Action<string> Failed, Action Completed);

/// <summary>The messaging platform inside which the game may run as a mini-game.</summary>
public interface IMiniGame
{
    /// <summary>Answers later, on the main thread.</summary>
    void LogIn(MiniGameLogin login);
}
