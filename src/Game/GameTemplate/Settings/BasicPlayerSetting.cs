using Emberwatch.Engine;

namespace Quillfern.GameTemplate.Settings;

/// <summary>One on/off option: read and applied on the first frame, flipped and saved by <see cref="Toggle"/>.</summary>
public class BasicPlayerSetting : SceneComponent
{
    public string key = string.Empty;
    public CallbackList Activated = new();
    public CallbackList Deactivated = new();

    public bool State { get; private set; }

    public bool IsInitialized { get; protected set; }

    /// <summary>Flips the option: apply, save, then tell.</summary>
    public void Toggle()
    {
        State = !State;
        ApplyState();
        PlayerSettings.SaveSettingKey(key, State);
        Raise();
    }

    /// <summary>Runs on creation.</summary>
    protected virtual void OnAwake() => IsInitialized = false;

    /// <summary>Makes the device follow <see cref="State"/>.</summary>
    protected virtual void ApplyState()
    {
    }

    protected sealed override void OnCreate() => OnAwake();

    protected override void OnFirstFrame()
    {
        State = PlayerSettings.GetSettingKey(key);
        ApplyState();
        IsInitialized = true;
        Raise();
    }

    private void Raise()
    {
        if (State)
        {
            Activated.Invoke();
        }
        else
        {
            Deactivated.Invoke();
        }
    }
}
