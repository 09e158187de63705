namespace Emberwatch.Engine;

/// <summary>The preference file is not in the expected form; the message says where.</summary>
internal sealed class PreferenceFileException(string message) : Exception(message);
