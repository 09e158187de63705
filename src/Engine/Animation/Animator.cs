namespace Emberwatch.Engine;

/// <summary>
/// Plays an <see cref="AnimationController"/> on this object: keeps its parameter values and, per
/// layer, the current state. The world advances it in step 8: time moves on, the clip's events
/// passed fire, a transition may switch states (behaviours told), then the clip's curves are written.
/// </summary>
public sealed class Animator : SceneComponent
{
    // Room for the components an event goes to, should some come after the animator.
    private const int EVENT_TARGET_ROOM = 8;

    private static readonly Lock IdGate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);

    public AnimationController? Controller;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed = 1f;

    /// <summary>Advance with real time, so the animation plays while the game is paused.</summary>
    public bool UnscaledTime;

    private readonly Dictionary<int, Value> _values = [];
    private readonly Dictionary<ClipCurve, CurveBinding?> _bindings = [];
    private readonly WalkStack<StateBehaviour> _entering = new();
    private readonly WalkStack<SceneComponent> _eventTargets = new();
    private AnimationController? _bound;
    private LayerPlayback[] _layers = [];

    /// <summary>The id of a parameter (or state) name: the same name always gives the same id, in every world.</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (IdGate)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Ids.Count + 1;
                Ids[name] = id;
            }

            return id;
        }
    }

    /// <summary>The controller's parameters; none without a controller.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => Controller?.Parameters ?? (IReadOnlyList<AnimationParameter>)[];

    public int LayerCount => Controller?.Layers.Count ?? 0;

    public void SetFloat(int id, float value) => Set(id, ParameterType.Float, value);

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public float GetFloat(int id) => Get(id, ParameterType.Float);

    public float GetFloat(string name) => GetFloat(ParameterId(name));

    public void SetBool(int id, bool value) => Set(id, ParameterType.Bool, value ? 1f : 0f);

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public bool GetBool(int id) => Get(id, ParameterType.Bool) != 0f;

    public bool GetBool(string name) => GetBool(ParameterId(name));

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(int id) => Set(id, ParameterType.Trigger, 1f);

    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void ResetTrigger(int id) => Set(id, ParameterType.Trigger, 0f);

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public bool IsTriggerSet(int id) => Get(id, ParameterType.Trigger) != 0f;

    /// <summary>What layer <paramref name="layerIndex"/> plays now; an empty state before the first step or without a controller.</summary>
    public AnimationStateInfo GetCurrentStateInfo(int layerIndex)
    {
        Bind();
        return layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].State is { } state
            ? new AnimationStateInfo(state.Name, state.Length, _layers[layerIndex].Time, state.Clip?.Loop ?? false)
            : default;
    }

    /// <summary>Switches layer <paramref name="layerIndex"/> to the named state at once.</summary>
    public void Play(string stateName, int layerIndex = 0)
    {
        Bind();
        if (layerIndex < 0 || layerIndex >= _layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, $"The animator of '{Name}' has {_layers.Length} layers.");
        }

        var state = Controller!.Layers[layerIndex].FindState(stateName)
            ?? throw new ArgumentException($"Layer '{Controller.Layers[layerIndex].Name}' has no state named '{stateName}'.", nameof(stateName));
        SwitchTo(layerIndex, state);
    }

    protected internal override void OnEnable()
    {
        // Bound with its scene rather than in the frame that first sets a parameter or plays.
        Bind();
        foreach (var layer in _layers)
        {
            layer.State = null;
        }

        World.Animation.Add(this);
    }

    protected internal override void OnDisable() => World.Animation.Remove(this);

    /// <summary>One frame of playback on every layer.</summary>
    internal void Advance()
    {
        Bind();
        var dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Math.Max(0f, Speed);
        for (var i = 0; i < _layers.Length && IsActiveAndEnabled; i++)
        {
            AdvanceLayer(i, dt);
        }
    }

    private void AdvanceLayer(int index, float dt)
    {
        var playback = _layers[index];
        if (playback.State is null)
        {
            if (Controller!.Layers[index].StartState is not { } start)
            {
                return;
            }

            SwitchTo(index, start);
        }

        var state = playback.State!;
        var from = playback.Time;
        playback.Time += dt;
        if (state.Clip is { } clip)
        {
            FireEvents(clip, from * state.Speed, playback.Time * state.Speed);
        }

        if (IsActiveAndEnabled && playback.State == state && FindTransition(state, playback.Time) is { } transition)
        {
            ConsumeTriggers(transition);
            SwitchTo(index, transition.Target);
        }

        if (IsActiveAndEnabled && playback.State is { Clip: { } current } now)
        {
            WriteCurves(current, ClipTime(current, playback.Time * now.Speed));
        }
    }

    private void SwitchTo(int index, AnimationState state)
    {
        var playback = _layers[index];
        if (playback.State is { } old)
        {
            var leaving = GetCurrentStateInfo(index);
            foreach (var behaviour in old.Behaviours)
            {
                behaviour.OnStateExit(this, leaving, index);
            }
        }

        playback.State = state;
        playback.Time = 0f;
        if (state.Clip is { } clip)
        {
            FireEvents(clip, float.NegativeInfinity, 0f);
            WriteCurves(clip, 0f);
        }

        var entered = GetCurrentStateInfo(index);

        // Told from a copy: a behaviour may change the list, or switch this animator again.
        foreach (var behaviour in _entering.Over(state.Behaviours))
        {
            behaviour.OnStateEnter(this, entered, index);
        }
    }

    private AnimationTransition? FindTransition(AnimationState state, float time)
    {
        foreach (var transition in state.Transitions)
        {
            if ((transition.HasExitTime || transition.Conditions.Count > 0)
                && (!transition.HasExitTime || time >= transition.ExitTime * state.Length)
                && AllHold(transition.Conditions))
            {
                return transition;
            }
        }

        return null;
    }

    private bool AllHold(List<TransitionCondition> conditions)
    {
        foreach (var condition in conditions)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(TransitionCondition condition)
    {
        if (!_values.TryGetValue(condition.ParameterId, out var value))
        {
            return false;
        }

        return condition.Mode switch
        {
            ConditionMode.If => value.Number != 0f,
            ConditionMode.IfNot => value.Number == 0f,
            ConditionMode.Greater => value.Number > condition.Threshold,
            ConditionMode.Less => value.Number < condition.Threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimationTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (_values.TryGetValue(condition.ParameterId, out var value) && value.Type == ParameterType.Trigger)
            {
                _values[condition.ParameterId] = value with { Number = 0f };
            }
        }
    }

    /// <summary>Fires the events in (from, to] of clip time; a looping clip fires those in [0, length) on every pass.</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from)
        {
            return;
        }

        var length = clip.Length;
        if (!clip.Loop || length <= 0f || float.IsNegativeInfinity(from))
        {
            FireEventsBetween(clip, from, to, float.PositiveInfinity);
            return;
        }

        for (var pass = MathF.Floor(from / length); pass * length <= to && IsActiveAndEnabled; pass++)
        {
            FireEventsBetween(clip, from - (pass * length), to - (pass * length), length);
        }
    }

    private void FireEventsBetween(AnimationClip clip, float from, float to, float before)
    {
        // By index: an event's receiver may add events to the clip.
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            if (animationEvent.Time > from && animationEvent.Time <= to && animationEvent.Time < before && IsActiveAndEnabled)
            {
                AnimationEventDispatch.Send(this, animationEvent, _eventTargets);
            }
        }
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        var length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        return clip.Loop ? time % length : Math.Min(time, length);
    }

    private void WriteCurves(AnimationClip clip, float time)
    {
        foreach (var curve in clip.Curves)
        {
            // A target rebuilt since the binding was made (destroyed and made again) is found anew.
            if (!_bindings.TryGetValue(curve, out var binding) || binding is { IsLive: false })
            {
                binding = CurveBinding.Resolve(this, curve);
                _bindings[curve] = binding;
            }

            binding?.Write(curve.Curve.Evaluate(time));
        }
    }

    /// <summary>Makes the playback and values match the controller, when it is new or was swapped.</summary>
    private void Bind()
    {
        if (ReferenceEquals(_bound, Controller))
        {
            return;
        }

        _bound = Controller;
        _values.Clear();
        _bindings.Clear();
        _layers = Controller is null ? [] : [.. Controller.Layers.Select(_ => new LayerPlayback())];
        foreach (var parameter in Parameters)
        {
            _values[parameter.Id] = new Value(parameter.Type, parameter.Type == ParameterType.Float ? parameter.DefaultFloat : parameter.DefaultBool ? 1f : 0f);
        }

        BindStates();
    }

    // Every clip's curves are bound now, and room made to tell every state's behaviours and the
    // components an event goes to, so that entering a state or firing an event for the first time
    // allocates nothing; a curve whose target is missing is left to its first play, which says so.
    private void BindStates()
    {
        if (Controller is null)
        {
            return;
        }

        foreach (var layer in Controller.Layers)
        {
            foreach (var state in layer.States)
            {
                _entering.EnsureCapacity(state.Behaviours.Count);
                if (state.Clip is not { } clip)
                {
                    continue;
                }

                if (clip.Events.Count > 0)
                {
                    _eventTargets.EnsureCapacity(Math.Max(SceneObject.Components.Count, EVENT_TARGET_ROOM));
                }

                foreach (var curve in clip.Curves)
                {
                    if (!_bindings.ContainsKey(curve) && CurveBinding.Find(this, curve) is { } binding)
                    {
                        _bindings[curve] = binding;
                    }
                }
            }
        }
    }

    private void Set(int id, ParameterType type, float number)
    {
        Bind();
        if (_values.TryGetValue(id, out var value) && value.Type == type)
        {
            _values[id] = value with { Number = number };
        }
    }

    private float Get(int id, ParameterType type)
    {
        Bind();
        return _values.TryGetValue(id, out var value) && value.Type == type ? value.Number : 0f;
    }

    private readonly record struct Value(ParameterType Type, float Number);

    private sealed class LayerPlayback
    {
        public AnimationState? State { get; set; }

        public float Time { get; set; }
    }
}
