namespace MergeNest.Desktop.Window;

/// <summary>No window could be opened (no display, or no graphics driver): said in one line, exit code 1.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
