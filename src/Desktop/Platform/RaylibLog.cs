using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// raylib's own lines (its warnings and errors), printed as raylib prints them, but for the audio
/// device's while it is being looked for: without one the game says so in a line of its own. The
/// device opens on a worker while the window opens, so raising raylib's threshold for it would
/// hide the window's lines too; the lines are told apart by what they are about instead.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>What raylib may print: its warnings and errors.</summary>
    public const TraceLogLevel LEVEL = TraceLogLevel.Warning;

    private const string AUDIO = "AUDIO:";

    private static int _installed;
    private static int _audioOpening;

    /// <summary>Takes over raylib's printing; once is enough, later calls do nothing.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1)
        {
            return;
        }

        Raylib.SetTraceLogLevel(LEVEL);
        Raylib.SetTraceLogCallback(&Print);
    }

    /// <summary>Opens the audio device with raylib's lines about it kept quiet.</summary>
    public static void QuietlyOpenAudio(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        Interlocked.Increment(ref _audioOpening);
        try
        {
            open();
        }
        finally
        {
            Interlocked.Decrement(ref _audioOpening);
        }
    }

    /// <summary>The line as raylib would print it; none for the audio device's while it opens.</summary>
    public static string? Line(TraceLogLevel level, string message, bool audioOpening)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (audioOpening && message.StartsWith(AUDIO, StringComparison.Ordinal))
        {
            return null;
        }

        var prefix = level switch
        {
            TraceLogLevel.Trace => "TRACE: ",
            TraceLogLevel.Debug => "DEBUG: ",
            TraceLogLevel.Info => "INFO: ",
            TraceLogLevel.Warning => "WARNING: ",
            TraceLogLevel.Error => "ERROR: ",
            TraceLogLevel.Fatal => "FATAL: ",
            _ => string.Empty,
        };
        return prefix + message;
    }

    // Called by raylib on whichever thread logs, below its threshold never.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Print(int level, sbyte* text, sbyte* args)
    {
        var line = Line((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args), Volatile.Read(ref _audioOpening) > 0);
        if (line is not null)
        {
            try
            {
                Console.Out.WriteLine(line);
            }
            catch (IOException)
            {
                // Nowhere to print to: nothing else to do with the line.
            }
        }

        // raylib ends the program after a fatal line; a callback of its own returns instead.
        if ((TraceLogLevel)level == TraceLogLevel.Fatal)
        {
            Environment.Exit(1);
        }
    }
}
