namespace Velto.Engine;

/// <summary>A mistake of the user's, which the program reports in one line that names the thing and the cure.</summary>
public class UserError(string message, Exception? cause = null) : Exception(message, cause);
