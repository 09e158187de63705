using System.Collections;
using System.Globalization;
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>
/// Finds out whether the internet is reachable by downloading a tiny text file and comparing it
/// with the expected answer; on failure it retries after waits that grow, for as long as it lives.
/// </summary>
public class InternetConnectionTester : SceneComponent
{
    /// <summary>The reserved ".example" host never reaches anyone's server: each build sets the studio's host here.</summary>
    public const string DEFAULT_URL = "https://quillfern.example/static/AmIOnline.txt";

    public string url = DEFAULT_URL;

    /// <summary>The whole body that counts as a working connection, compared exactly.</summary>
    public string expectedAnswer = "yes";

    /// <summary>Request time-out in seconds.</summary>
    public int timeout = 5;

    public bool testOnStart;

    /// <summary>Called after each successful test.</summary>
    public CallbackList Connected = new();

    private int _retryCount;
    private readonly int[] _retryWaitSequence = [0, 1, 2, 3, 5, 8, 13, 21, 34, 55, 89, 144, 233, 300];
    private WebRequest? _request;

    /// <summary>The tester that registered itself first in the current world.</summary>
    public static InternetConnectionTester? Instance => SingleInstance<InternetConnectionTester>.Current;

    /// <summary>Cancels any pending test or retry and tests at once.</summary>
    public void TestConnection()
    {
        Cancel();
        StartRoutine(Test(OnTestPerformed));
    }

    protected override void OnCreate()
    {
        // At once, so a duplicate never reaches its first frame and never tests.
        SingleInstance<InternetConnectionTester>.Claim(this, destroyNow: true);
    }

    protected override void OnFirstFrame()
    {
        if (testOnStart)
        {
            TestConnection();
        }
    }

    protected override void OnDisable() => Cancel();

    private IEnumerator Test(Action<bool> action)
    {
        var request = World.Web.Get(url, timeout);
        _request = request;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Testing connection to {0}, timeout of {1}...", url, timeout));
        yield return request;

        bool connected;
        if (request.IsNetworkError || request.IsHttpError)
        {
            Log.Info("Internet connection failed: " + LogExcerpt.Of(request.ErrorText, LogExcerpt.ERROR_CHARS));
            connected = false;
        }
        else
        {
            Log.Info("Internet connection working. Received content: " + LogExcerpt.Of(request.Text, LogExcerpt.BODY_CHARS));
            connected = string.Equals(request.Text, expectedAnswer, StringComparison.Ordinal);
            Log.Info("Internet connection success: " + (connected ? "True" : "False"));
        }

        // Released before reporting: the report may start the next test.
        request.Dispose();
        _request = null;
        action(connected);
    }

    private void OnTestPerformed(bool connectionStatus)
    {
        if (connectionStatus)
        {
            Connected.Invoke();
        }
        else
        {
            OnConnectionFailed();
        }
    }

    private void OnConnectionFailed()
    {
        _retryCount++;
        StartRoutine(RetryConnection());
    }

    private IEnumerator RetryConnection()
    {
        // Raised before use, so index 0 is never waited on; the count is never lowered.
        _retryCount = Math.Min(_retryCount, _retryWaitSequence.Length - 1);
        var wait = _retryWaitSequence[_retryCount];
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Retry connection in {0}s...", wait));
        yield return new WaitRealSeconds(wait);
        yield return Test(OnTestPerformed);
    }

    private void Cancel()
    {
        StopAllRoutines();
        _request?.Abort();
        _request = null;
    }
}
