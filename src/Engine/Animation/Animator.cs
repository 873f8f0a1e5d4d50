/*
 * Runs a small state machine per layer and turns the playing states into local poses of the
 * object's parts. Bind translates the controller's names into indexes and references, on first use
 * or when Controller is set. Each Advance takes the layers in order, tests transitions, moves
 * time, delivers events and lets finished states fall back to the default; ApplyPoses then mixes
 * the layers into the transforms. State changes go through Enter, which bumps the layer's
 * Generation, while Bind bumps _bindVersion; code that calls out to receivers compares these
 * numbers to notice that its state or controller has been replaced.
 */
using System.Numerics;

namespace Chasefield.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, one current state per layer,
/// cross-fades, timed events delivered to the object's components, state-enter behaviours and key
/// poses of the model's parts. Advanced by <see cref="AnimatorSystem"/> in <see cref="LoopPhase.Animation"/>
/// with the scaled frame time times <see cref="Speed"/>. Binding a controller allocates; playing,
/// parameter calls and a steady frame allocate nothing (a name that does not exist logs one warning).
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    /// <summary>
    /// False until first use and during a swap; EnsureBound builds the tables when it finds this
    /// false.
    /// </summary>
    private bool _bound;
    // Bumped by every bind, so a receiver that swaps the controller ends the walk of the old one.
    private int _bindVersion;
    /// <summary>
    /// Parts are looked up by the first ApplyPoses after a bind, not by Bind itself, so their rest
    /// pose is read as late as possible.
    /// </summary>
    private bool _partsBound;
    private float _speed = 1f;

    // Parameters, indexed as the controller declares them.
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys come from StringToHash, so callers can pass a cached id in place of a name.
    /// </summary>
    private readonly Dictionary<int, int> _paramByHash = new();
    /// <summary>
    /// The four arrays run in parallel: one index gives a parameter's type and its slot in each
    /// value array. Triggers have no array of their own and live in _bools.
    /// </summary>
    private AnimatorParameterType[] _paramTypes = [];
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];

    private LayerRuntime[] _layers = [];
    /// <summary>
    /// Keys of warnings already logged. Prefixes such as "state:" and "part:" keep the kinds apart.
    /// Bind does not clear it, so a warning is not repeated after a controller swap.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>
    /// A class, not a struct, so a method holding a layer sees the changes that a receiver makes to
    /// it through Play or CrossFade.
    /// </summary>
    private sealed class LayerRuntime
    {
        public AnimatorLayer Data = null!;
        public AnimatorState? Default;
        public TransitionRuntime[] Transitions = [];
        /// <summary>
        /// Starts as a clamped copy of the layer's own weight; SetLayerWeight changes this copy and
        /// leaves the controller's data as it is.
        /// </summary>
        public float Weight;
        public AnimatorState? Current;
        /// <summary>
        /// Grows past the length for a looping state, which lets FireEvents tell passes apart;
        /// stops at the length otherwise.
        /// </summary>
        public float TimeSeconds;
        /// <summary>
        /// The state being faded out; null when no fade runs, which is what IsInTransition tests.
        /// </summary>
        public AnimatorState? Previous;
        public float PreviousTimeSeconds;
        public float FadeElapsed;
        public float FadeSeconds;
        // Bumped on every state change, so events that change state stop the walk of the old state.
        public int Generation;
        // The default state entered by a bind tells its behaviours on the first advance, not during set-up.
        public bool EnterPending;
    }

    /// <summary>
    /// A transition with its names already resolved, so the per-frame test compares references and
    /// reads an array slot. A null From means any state.
    /// </summary>
    private struct TransitionRuntime
    {
        public AnimatorState? From;
        public AnimatorState To;
        public int Parameter;
        public TransitionCondition Condition;
        public float FadeNormalized;
        public bool CanTransitionToSelf;
    }

    /// <summary>The controller played. Swapping it at run time keeps the values of parameters that have the
    /// same name and type in the new one; every layer restarts in its default state. Allocates.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the controller already in use changes nothing; it does not restart the
            // layers.
            if (ReferenceEquals(_controller, value)) return;
            // Values are copied out first because Bind replaces the arrays. An animator that was
            // never bound has none worth keeping.
            var kept = _bound ? CaptureParameters() : null;
            // Must come before the new bind: BindParts records the present local pose as the rest
            // pose, and would otherwise take a half-played pose of the old controller for it.
            RestoreRestPose();
            _controller = value;
            _bound = false;
            Bind(kept);
        }
    }

    /// <summary>Playback multiplier of every layer; 0 freezes time (no events, no state ends).</summary>
    public float Speed
    {
        get => _speed;
        // NaN, infinity and negative values become 0, so the step that Advance computes from this
        // cannot turn time back.
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Advance with real time (menus and death screens that play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Number of layers of the bound controller.</summary>
    public int LayerCount
    {
        get
        {
            EnsureBound();
            return _layers.Length;
        }
    }

    /// <summary>Stable id for a parameter or state name (for callers that cache ids instead of names).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: deterministic across runs, unlike string.GetHashCode.
        unchecked
        {
            // The constant is larger than int.MaxValue, so the cast needs the unchecked context,
            // as does the wrapping multiply. Whole 16-bit chars are mixed in, not UTF-8 bytes.
            var h = (int)2166136261;
            for (var i = 0; i < name.Length; i++) h = (h ^ name[i]) * 16777619;
            return h;
        }
    }

    protected override void OnEnable()
    {
        // The first animator to be enabled creates the shared system; later ones find it.
        GameLoop.Current.GetOrAddSystem(static () => new AnimatorSystem()).Register(this);
    }

    protected override void OnDisable()
    {
        GameLoop.Current.GetSystem<AnimatorSystem>()?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        GameLoop.Current.GetSystem<AnimatorSystem>()?.Unregister(this);
    }

    // ---- binding ---------------------------------------------------------------------------------

    private void EnsureBound()
    {
        if (!_bound) Bind(null);
    }

    /// <summary>
    /// Copies all three values of each parameter; Bind later takes them over only where name and
    /// type agree.
    /// </summary>
    private List<(string Name, AnimatorParameterType Type, float F, int I, bool B)> CaptureParameters()
    {
        var list = new List<(string, AnimatorParameterType, float, int, bool)>(_paramTypes.Length);
        foreach (var (name, i) in _paramIndex) list.Add((name, _paramTypes[i], _floats[i], _ints[i], _bools[i]));
        return list;
    }

    /// <summary>
    /// Rebuilds every table from the controller and puts each layer into its default state. Without
    /// a controller all arrays are empty, so lookups fail softly and Advance has no layer to run.
    /// </summary>
    private void Bind(List<(string Name, AnimatorParameterType Type, float F, int I, bool B)>? kept)
    {
        _bound = true;
        // Tells any Advance or FireEvents still on the stack that the layers it was working on are
        // gone.
        _bindVersion++;
        _partsBound = false;
        _paramIndex.Clear();
        _paramByHash.Clear();
        _eventBindings.Clear();
        _sortedEvents.Clear();
        var c = _controller;
        if (c is null)
        {
            _paramTypes = [];
            _floats = [];
            _ints = [];
            _bools = [];
            _layers = [];
            return;
        }

        var n = c.Parameters.Count;
        _paramTypes = new AnimatorParameterType[n];
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            // With a repeated name the first declaration wins. The later slot stays in the arrays,
            // so indexes still match the controller's list, but no name leads to it.
            if (!_paramIndex.TryAdd(p.Name, i)) continue;
            _paramByHash[StringToHash(p.Name)] = i;
            _paramTypes[i] = p.Type;
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.DefaultBool;
        }
        if (kept is not null)
        {
            foreach (var k in kept)
            {
                // A parameter that is missing or changed its type keeps the new controller's
                // default.
                if (!_paramIndex.TryGetValue(k.Name, out var i) || _paramTypes[i] != k.Type) continue;
                _floats[i] = k.F;
                _ints[i] = k.I;
                _bools[i] = k.B;
            }
        }

        _layers = new LayerRuntime[c.Layers.Count];
        for (var li = 0; li < _layers.Length; li++)
        {
            var data = c.Layers[li];
            var rt = new LayerRuntime
            {
                Data = data,
                Weight = Math.Clamp(data.Weight, 0f, 1f),
                Default = data.DefaultState is null ? (data.States.Count > 0 ? data.States[0] : null) : data.FindState(data.DefaultState),
            };
            var trs = new List<TransitionRuntime>(data.Transitions.Count);
            foreach (var t in data.Transitions)
            {
                var to = data.FindState(t.To);
                var from = t.From is null ? null : data.FindState(t.From);
                // A source that was named but not found is told apart from no source at all;
                // without this test a misspelt name would leave From null and the transition would
                // fire from any state.
                if (to is null || (t.From is not null && from is null) || !_paramIndex.TryGetValue(t.Parameter, out var pi))
                {
                    Log.Warning($"Animator '{Name}': transition {t.From ?? "any"} -> {t.To} on '{t.Parameter}' refers to something the controller '{c.Name}' lacks; ignored");
                    continue;
                }
                trs.Add(new TransitionRuntime
                {
                    From = from,
                    To = to,
                    Parameter = pi,
                    Condition = t.Condition,
                    FadeNormalized = t.FadeNormalized,
                    CanTransitionToSelf = t.CanTransitionToSelf,
                });
            }
            rt.Transitions = trs.ToArray();
            _layers[li] = rt;
        }
        for (var li = 0; li < _layers.Length; li++)
        {
            if (_layers[li].Default is not { } d) continue;
            Enter(li, d, 0f, 0f, tellBehaviours: false);
            // Set after Enter, because Enter clears the flag.
            _layers[li].EnterPending = true;
        }
    }

    // ---- parameters --------------------------------------------------------------------------------

    private int Param(string name, AnimatorParameterType type)
    {
        // Returns the parameter's index, or -1 for an unknown name or another type. Setters ignore
        // -1 and getters answer 0 or false, so a wrong name costs one warning and no exception.
        EnsureBound();
        if (_paramIndex.TryGetValue(name, out var i) && Compatible(_paramTypes[i], type)) return i;
        WarnOnce(name, type);
        return -1;
    }

    private int Param(int id, AnimatorParameterType type)
    {
        EnsureBound();
        if (_paramByHash.TryGetValue(id, out var i) && Compatible(_paramTypes[i], type)) return i;
        WarnOnce("#" + id, type);
        return -1;
    }

    /// <summary>
    /// Bool and Trigger stand in for each other because both are kept in _bools: SetBool on a
    /// trigger works, while GetFloat on an int parameter counts as missing.
    /// </summary>
    private static bool Compatible(AnimatorParameterType have, AnimatorParameterType want) =>
        have == want || (have is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && want is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);

    private void WarnOnce(string name, AnimatorParameterType type)
    {
        if (_warned.Add(name))
            Log.Warning($"Animator '{Name}': parameter '{name}' ({type}) does not exist in controller '{_controller?.Name ?? "none"}'");
    }

    public void SetFloat(string name, float value) => SetFloatAt(Param(name, AnimatorParameterType.Float), value);

    /// <summary>Eases the float toward <paramref name="value"/>: after <paramref name="dampSeconds"/> of
    /// <paramref name="deltaSeconds"/> it has covered about 63 % of the step (exponential approach).
    /// A damping time of 0 or less sets the value at once.</summary>
    public void SetFloat(string name, float value, float dampSeconds, float deltaSeconds) =>
        SetFloatDamped(Param(name, AnimatorParameterType.Float), value, dampSeconds, deltaSeconds);

    public void SetFloat(int id, float value) => SetFloatAt(Param(id, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value, float dampSeconds, float deltaSeconds) =>
        SetFloatDamped(Param(id, AnimatorParameterType.Float), value, dampSeconds, deltaSeconds);

    public float GetFloat(string name)
    {
        var i = Param(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    }

    public float GetFloat(int id)
    {
        var i = Param(id, AnimatorParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    }

    private void SetFloatAt(int i, float value)
    {
        if (i >= 0) _floats[i] = value;
    }

    /// <summary>
    /// Each call closes a share of the remaining gap that depends on time alone. From 0 toward 10
    /// with damping 0.1 and a delta of 0.1, k is about 0.632 and the value becomes 6.32; two calls
    /// of 0.05 land on the same value. A zero or negative delta gives k = 0 and changes nothing.
    /// </summary>
    private void SetFloatDamped(int i, float target, float dampSeconds, float deltaSeconds)
    {
        if (i < 0) return;
        if (dampSeconds <= 0f || !float.IsFinite(dampSeconds))
        {
            _floats[i] = target;
            return;
        }
        var k = 1f - MathF.Exp(-Math.Max(0f, deltaSeconds) / dampSeconds);
        _floats[i] += (target - _floats[i]) * k;
    }

    public void SetBool(string name, bool value)
    {
        var i = Param(name, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    public void SetBool(int id, bool value)
    {
        var i = Param(id, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>
    /// Reading a trigger this way leaves it set; it is cleared when a transition takes it or by
    /// ResetTrigger or SetBool.
    /// </summary>
    public bool GetBool(string name)
    {
        var i = Param(name, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    public bool GetBool(int id)
    {
        var i = Param(id, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    public void SetInteger(string name, int value)
    {
        var i = Param(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public void SetInteger(int id, int value)
    {
        var i = Param(id, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Param(name, AnimatorParameterType.Int);
        return i < 0 ? 0 : _ints[i];
    }

    public int GetInteger(int id)
    {
        var i = Param(id, AnimatorParameterType.Int);
        return i < 0 ? 0 : _ints[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition takes it (once) or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void SetTrigger(int id)
    {
        var i = Param(id, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    public void ResetTrigger(int id)
    {
        var i = Param(id, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    /// <summary>True when the controller declares a parameter of this name.</summary>
    public bool HasParameter(string name)
    {
        EnsureBound();
        return _paramIndex.ContainsKey(name);
    }

    // ---- layers ----------------------------------------------------------------------------------------

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        EnsureBound();
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Data.Name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer)
    {
        EnsureBound();
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends of the range.
        return (uint)layer < (uint)_layers.Length ? _layers[layer].Data.Name : string.Empty;
    }

    /// <summary>Sets a layer's weight, clamped to 0..1. An index out of range logs a warning once.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer)) return;
        // NaN and infinity count as 0, which takes the layer out of the pose mix.
        _layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>
    /// Range check for the weight calls, with one warning per bad index; the state queries check
    /// for themselves and stay silent.
    /// </summary>
    private bool ValidLayer(int layer)
    {
        EnsureBound();
        if ((uint)layer < (uint)_layers.Length) return true;
        if (_warned.Add("layer#" + layer)) Log.Warning($"Animator '{Name}': layer index {layer} is out of range");
        return false;
    }

    // ---- states ------------------------------------------------------------------------------------------

    /// <summary>What layer <paramref name="layer"/> plays now (an empty info for a bad index).</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length) return default;
        var l = _layers[layer];
        if (l.Current is null) return default;
        // For a looping state the whole part of the normalized time counts finished passes; see
        // NormalizedOf.
        return new AnimatorStateInfo(l.Current, NormalizedOf(l.Current, l.TimeSeconds));
    }

    /// <summary>Alias of <see cref="GetCurrentState"/>.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => GetCurrentState(layer);

    /// <summary>True while layer <paramref name="layer"/> cross-fades from another state.</summary>
    public bool IsInTransition(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length && _layers[layer].Previous is not null;
    }

    /// <summary>True when some layer (or the given one) has a state of this name.</summary>
    public bool HasState(int layer, string stateName) => FindLayerOf(stateName, layer, out _) >= 0;

    /// <summary>Starts <paramref name="stateName"/> at once on <paramref name="layer"/> (-1: the first layer
    /// that has it), at <paramref name="normalizedTime"/> (0 = its start). Enter behaviours run now.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var li = FindLayerOf(stateName, layer, out var state);
        if (li < 0) return;
        Enter(li, state!, NormalizedToSeconds(state!, normalizedTime), 0f);
    }

    /// <summary>Cross-fades into <paramref name="stateName"/> from its start (or
    /// <paramref name="normalizedTimeOffset"/>) over <paramref name="normalizedTransitionDuration"/> of the
    /// new state's length. Fading a state into itself restarts it.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var li = FindLayerOf(stateName, layer, out var state);
        if (li < 0) return;
        // The fade is a share of the new state's length, not the old one's: 0.25 into a state of 2
        // seconds fades for 0.5 seconds.
        Enter(li, state!, NormalizedToSeconds(state!, normalizedTimeOffset), Math.Max(0f, normalizedTransitionDuration) * state!.SafeLength);
    }

    /// <summary>As <see cref="CrossFade"/> with the fade given in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fadeSeconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var li = FindLayerOf(stateName, layer, out var state);
        if (li < 0) return;
        Enter(li, state!, NormalizedToSeconds(state!, normalizedTimeOffset), Math.Max(0f, fadeSeconds));
    }

    /// <summary>
    /// Negative and non-finite input means the start. Values above 1 are kept: 1.5 on a length of 2
    /// gives 3 seconds, which for a looping state lies in the second pass, while Enter cuts it to
    /// the end for others.
    /// </summary>
    private static float NormalizedToSeconds(AnimatorState s, float normalized) =>
        float.IsFinite(normalized) ? Math.Max(0f, normalized) * s.SafeLength : 0f;

    private static float NormalizedOf(AnimatorState s, float seconds)
    {
        var n = seconds / s.SafeLength;
        return s.Loop ? n : Math.Min(n, 1f);
    }

    /// <summary>
    /// Finds the layer and the state together; state is non-null exactly when the result is 0 or
    /// more, which is why callers may write state!. A negative layer searches from the first one
    /// up, but a given layer that lacks the state is not replaced by another.
    /// </summary>
    private int FindLayerOf(string stateName, int layer, out AnimatorState? state)
    {
        EnsureBound();
        state = null;
        if (layer >= 0)
        {
            if ((uint)layer < (uint)_layers.Length) state = _layers[layer].Data.FindState(stateName);
            if (state is not null) return layer;
        }
        else
        {
            for (var i = 0; i < _layers.Length; i++)
            {
                state = _layers[i].Data.FindState(stateName);
                if (state is not null) return i;
            }
        }
        if (_warned.Add("state:" + layer + ":" + stateName))
            Log.Warning($"Animator '{Name}': state '{stateName}' not found on layer {layer} of controller '{_controller?.Name ?? "none"}'");
        return -1;
    }

    /// <summary>
    /// The one place that changes a layer's current state, with or without a fade.
    /// </summary>
    private void Enter(int layerIndex, AnimatorState state, float startSeconds, float fadeSeconds, bool tellBehaviours = true)
    {
        var l = _layers[layerIndex];
        // A state entered before the first Advance takes the default's place, and the default's
        // behaviours are then not told.
        l.EnterPending = false;
        if (fadeSeconds > 1e-5f && l.Current is not null)
        {
            // There is room for one outgoing state. Entering during a running fade drops the older
            // state at once and fades from the one that was current.
            l.Previous = l.Current;
            l.PreviousTimeSeconds = l.TimeSeconds;
            l.FadeElapsed = 0f;
            l.FadeSeconds = fadeSeconds;
        }
        else
        {
            l.Previous = null;
        }
        l.Current = state;
        l.TimeSeconds = state.Loop ? startSeconds : Math.Min(startSeconds, state.SafeLength);
        l.Generation++;
        // Comes last so that behaviours see the new state in place and may themselves call Play,
        // which enters again from here.
        if (tellBehaviours) TellEnter(layerIndex, state);
    }

    private void TellEnter(int layerIndex, AnimatorState state)
    {
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            try
            {
                // A throwing behaviour is logged and the ones after it still run.
                behaviours[i].OnStateEnter(this, layerIndex, state);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{behaviours[i].GetType().Name} entering '{state.Name}'");
            }
        }
    }

    // ---- the frame -------------------------------------------------------------------------------------------

    /// <summary>Advances every layer by <paramref name="deltaSeconds"/> times <see cref="Speed"/>: transitions,
    /// time, events (each once per pass, also when the frame skips past them), ends of non-looping states,
    /// then poses. Called by <see cref="AnimatorSystem"/>; tests and tools may call it directly.</summary>
    public void Advance(float deltaSeconds)
    {
        EnsureBound();
        var step = Math.Max(0f, deltaSeconds) * _speed;
        var bind = _bindVersion;
        for (var li = 0; li < _layers.Length; li++)
        {
            // A behaviour or an event receiver of an earlier layer may have destroyed this
            // animator.
            if (IsDestroyed) return;
            if (_layers[li].EnterPending && _layers[li].Current is { } first)
            {
                _layers[li].EnterPending = false;
                TellEnter(li, first);
                // After a swap, li and the loop belong to the old layers. The frame ends without
                // poses and the new controller starts on the next Advance.
                if (bind != _bindVersion) return;
            }
            // Transitions come before time moves, so a trigger set since the last frame acts now
            // and the state it leads to already gets this step.
            EvaluateTransitions(li);
            AdvanceLayer(li, step);
            if (bind != _bindVersion) return;
        }
        ApplyPoses();
    }

    /// <summary>
    /// Takes the first transition in declared order whose source and condition fit, at most one per
    /// layer and frame.
    /// </summary>
    private void EvaluateTransitions(int li)
    {
        var l = _layers[li];
        var cur = l.Current;
        var trs = l.Transitions;
        for (var i = 0; i < trs.Length; i++)
        {
            ref var t = ref trs[i];
            if (t.From is null)
            {
                // Without this, a transition from any state on a bool that stays true would
                // restart its target every frame.
                if (ReferenceEquals(t.To, cur) && !t.CanTransitionToSelf) continue;
            }
            else if (!ReferenceEquals(t.From, cur))
            {
                continue;
            }
            var value = _bools[t.Parameter];
            var holds = t.Condition switch
            {
                TransitionCondition.IfFalse => !value,
                _ => value,
            };
            if (!holds) continue;
            // The trigger is used up only when its transition is taken. Layers share the
            // parameters and run in index order, so the first layer to take it hides it from the
            // later ones.
            if (t.Condition == TransitionCondition.Trigger) _bools[t.Parameter] = false;
            Enter(li, t.To, 0f, t.FadeNormalized * t.To.SafeLength);
            return;
        }
    }

    private void AdvanceLayer(int li, float step)
    {
        var l = _layers[li];
        // The outgoing state keeps moving during the fade so its pose does not freeze, but its
        // events are no longer delivered. The fade runs on the animator's step, so a state speed
        // of 0 does not hold it up.
        if (l.Previous is { } prev)
        {
            l.FadeElapsed += step;
            l.PreviousTimeSeconds += step * prev.Speed;
            if (!prev.Loop) l.PreviousTimeSeconds = Math.Min(l.PreviousTimeSeconds, prev.SafeLength);
            if (l.FadeElapsed >= l.FadeSeconds) l.Previous = null;
        }

        var state = l.Current;
        if (state is null) return;
        var delta = step * state.Speed;
        // A state speed of 0 or below holds the state where it is; time does not run backwards.
        if (delta <= 0f) return;
        var len = state.SafeLength;
        var from = l.TimeSeconds;
        var to = from + delta;
        if (!state.Loop) to = Math.Min(to, len);
        // A non-looping state resting at its end stops here each frame, so its last events are not
        // delivered again.
        if (to <= from) return;
        // Stored before the events go out, so a receiver asking for the current state sees this
        // frame's time.
        l.TimeSeconds = to;
        var generation = l.Generation;
        var bind = _bindVersion;
        if (!FireEvents(l, state, from, to, generation) || bind != _bindVersion) return;

        // Falls back to the default unless the state holds its end or is itself the default. Time
        // beyond the end is dropped: length 1, from 0.9 and delta 0.2 stop at 1, and the default
        // starts at 0 on this frame.
        if (!state.Loop && to >= len && !state.HoldAtEnd && l.Default is { } d && !ReferenceEquals(d, state))
            Enter(li, d, 0f, state.ExitFadeNormalized * d.SafeLength);
    }

    // ---- poses ---------------------------------------------------------------------------------------------------

    private struct PartRuntime
    {
        public Transform? Transform;
        /// <summary>
        /// The local pose found at bind time. Tracks give offsets from it, and a controller swap
        /// puts it back.
        /// </summary>
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        /// <summary>
        /// Offset gathered over the layers handled so far; the Layer fields below are scratch for
        /// the one layer being mixed.
        /// </summary>
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 LayerPosition;
        public Quaternion LayerRotation;
        public bool LayerTouched;
    }

    private PartRuntime[] _parts = [];
    private readonly Dictionary<string, int> _partIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the track object itself, so the frame loop skips path lookups; a track whose part
    /// was not found has no entry.
    /// </summary>
    private readonly Dictionary<PoseTrack, int> _trackPart = new(ReferenceEqualityComparer.Instance);

    private void BindParts()
    {
        _partsBound = true;
        _partIndex.Clear();
        _trackPart.Clear();
        var parts = new List<PartRuntime>();
        for (var li = 0; li < _layers.Length; li++)
        {
            foreach (var s in _layers[li].Data.States)
            {
                foreach (var track in s.Pose)
                {
                    // States and layers that move the same path share one slot, so their offsets
                    // are mixed and the rest pose is read once.
                    if (!_partIndex.TryGetValue(track.PartPath, out var pi))
                    {
                        // An empty path means the animator's own transform.
                        var t = track.PartPath.Length == 0 ? Transform : Transform.Find(track.PartPath);
                        if (t is null)
                        {
                            if (_warned.Add("part:" + track.PartPath))
                                Log.Warning($"Animator '{Name}': part '{track.PartPath}' of state '{s.Name}' not found");
                            continue;
                        }
                        pi = parts.Count;
                        parts.Add(new PartRuntime { Transform = t, RestPosition = t.LocalPosition, RestRotation = t.LocalRotation });
                        _partIndex[track.PartPath] = pi;
                    }
                    _trackPart[track] = pi;
                }
            }
        }
        _parts = parts.ToArray();
    }

    private void RestoreRestPose()
    {
        if (!_partsBound) return;
        for (var i = 0; i < _parts.Length; i++)
        {
            ref var p = ref _parts[i];
            if (p.Transform is null) continue;
            p.Transform.LocalPosition = p.RestPosition;
            p.Transform.LocalRotation = p.RestRotation;
        }
        // Makes the next ApplyPoses look the parts up again for the new controller.
        _partsBound = false;
    }

    private void ApplyPoses()
    {
        if (!_partsBound) BindParts();
        if (_parts.Length == 0) return;
        // Offsets are rebuilt from nothing each frame; keeping the old ones would make the pose
        // drift away from rest.
        for (var i = 0; i < _parts.Length; i++)
        {
            _parts[i].Position = Vector3.Zero;
            _parts[i].Rotation = Quaternion.Identity;
        }
        for (var li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            var w = l.Weight;
            if (w <= 0f || l.Current is null) continue;
            for (var i = 0; i < _parts.Length; i++)
            {
                _parts[i].LayerTouched = false;
                _parts[i].LayerPosition = Vector3.Zero;
                _parts[i].LayerRotation = Quaternion.Identity;
            }
            // Share of the new state: 0.125 seconds into a fade of 0.5 gives 0.25, leaving 0.75
            // for the old one. The lower bound keeps the division away from zero.
            var blend = l.Previous is null ? 1f : Math.Clamp(l.FadeElapsed / Math.Max(1e-5f, l.FadeSeconds), 0f, 1f);
            if (l.Previous is { } prev && blend < 1f) AddStatePose(prev, l.PreviousTimeSeconds, 1f - blend);
            AddStatePose(l.Current, l.TimeSeconds, blend);
            for (var i = 0; i < _parts.Length; i++)
            {
                ref var p = ref _parts[i];
                // A part this layer does not move keeps what the lower layers gave it, instead of
                // being pulled toward rest.
                if (!p.LayerTouched) continue;
                // Later layers override earlier ones by their weight: an offset of 2 from the
                // first layer and 4 from a second at weight 0.25 give 2.5.
                p.Position = Vector3.Lerp(p.Position, p.LayerPosition, w);
                p.Rotation = Quaternion.Slerp(p.Rotation, p.LayerRotation, w);
            }
        }
        for (var i = 0; i < _parts.Length; i++)
        {
            ref var p = ref _parts[i];
            if (p.Transform is null || p.Transform.SceneObject.IsDestroyed) continue;
            p.Transform.LocalPosition = p.RestPosition + p.Position;
            // With the rest rotation on the left, the offset turns the part about its own resting
            // axes. Normalizing removes the rounding error of the chained products.
            p.Transform.LocalRotation = Quaternion.Normalize(p.RestRotation * p.Rotation);
        }
    }

    // A state's share of a layer's pose: the old state of a fade gets (1 - blend), the new one blend; a part
    // that only one of them drives blends against its rest pose.
    private void AddStatePose(AnimatorState state, float seconds, float share)
    {
        if (state.Pose.Count == 0) return;
        var len = state.SafeLength;
        var n = seconds / len;
        // Looping time is wrapped here only, for sampling: 3.5 seconds of a 2 second state is 1.75
        // passes and samples at 0.75. Other states stay at 1 once they have ended.
        n = state.Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
        for (var k = 0; k < state.Pose.Count; k++)
        {
            var track = state.Pose[k];
            if (!_trackPart.TryGetValue(track, out var pi)) continue;
            track.Sample(n, out var pos, out var rot);
            ref var p = ref _parts[pi];
            p.LayerTouched = true;
            p.LayerPosition += pos * share;
            // A quaternion cannot be scaled like the position, so the share is taken by turning
            // part of the way from identity: a share of 0.25 of a 40 degree turn is 10 degrees.
            // The product then adds it to what the other state gave.
            p.LayerRotation = Quaternion.Slerp(Quaternion.Identity, rot, share) * p.LayerRotation;
        }
    }
}
