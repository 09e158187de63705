namespace Emberwatch.Engine;

/// <summary>
/// Names of controls in the form "&lt;Device&gt;/control". The device paths below read real
/// devices; any other well-formed path is a virtual control that on-screen controls feed.
/// On-screen controls may feed a device path too: the larger of the two values wins.
/// </summary>
public static class InputControlPath
{
    public const string GAMEPAD_LEFT_STICK = "<Gamepad>/leftStick";

    /// <summary>W, A, S, D as a two-axis stick; diagonals have length 1.</summary>
    public const string KEYBOARD_WASD = "<Keyboard>/wasd";

    /// <summary>The arrow keys as a two-axis stick; diagonals have length 1.</summary>
    public const string KEYBOARD_ARROWS = "<Keyboard>/arrows";

    public static bool IsValid(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '<')
        {
            return false;
        }

        var close = path.IndexOf(">/", StringComparison.Ordinal);
        return close > 1 && close + 2 < path.Length;
    }

    /// <summary>Throws naming the path unless it has the form "&lt;Device&gt;/control".</summary>
    public static string Validate(string? path, string owner)
    {
        if (!IsValid(path))
        {
            throw new ArgumentException($"{owner}: \"{path}\" is not a control path; expected the form \"<Device>/control\", such as \"{GAMEPAD_LEFT_STICK}\".", nameof(path));
        }

        return path!;
    }
}
