using System.Diagnostics;
using System.Reflection;
using Boothway.Platform.Core;

namespace Boothway.Bench;

/// <summary>
/// Runs a scene's frame piece by piece, in the order of <see cref="Scene.Step"/>, with a stopwatch
/// around each piece. The engine has no timing hooks and its frame pieces are internal, so they
/// are reached by reflection; the real frame stays untouched and is timed on its own. If the
/// engine's frame changes shape, binding fails with one line instead of timing something else.
/// </summary>
internal sealed class FrameSplit
{
    public const int Phases = 10;
    public static readonly string[] Names =
        { "input", "fixedUpdates", "physics", "starts", "updates", "routines", "tweens", "lateUpdates", "destroys", "endInput" };

    private const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private readonly Scene _scene;
    private readonly Clock _clock;
    private readonly PropertyInfo _isStepping;
    private readonly MethodInfo _beginFrame;
    private readonly MethodInfo _uiBeginFrame;
    private readonly FieldInfo _accumulator;
    private readonly PropertyInfo _deltaTime;
    private readonly PropertyInfo _inFixedStep;
    private readonly object _lifecycle;
    private readonly object _fixedUpdates;
    private readonly object _updates;
    private readonly object _lateUpdates;
    private readonly MethodInfo _runStarts;
    private readonly MethodInfo _runList;
    private readonly MethodInfo _physicsStep;
    private readonly MethodInfo _routinesStep;
    private readonly MethodInfo _tweensAdvance;
    private readonly MethodInfo _flushDestroys;
    private readonly MethodInfo _inputEndFrame;
    private readonly Action<Behaviour> _fixedUpdate;
    private readonly Action<Behaviour> _update;
    private readonly Action<Behaviour> _lateUpdate;
    private readonly object[] _one = new object[1];
    private readonly object[] _two = new object[2];

    /// <summary>Milliseconds spent in each phase since the last <see cref="Reset"/>.</summary>
    public readonly double[] Milliseconds = new double[Phases];

    /// <summary>Bytes this thread allocated in each phase since the last <see cref="Reset"/>.</summary>
    public readonly long[] Bytes = new long[Phases];

    private long _bytesMark;

    public FrameSplit(Scene scene)
    {
        _scene = scene;
        _clock = scene.Clock;
        var sceneType = typeof(Scene);
        var clockType = typeof(Clock);
        _isStepping = Prop(sceneType, "IsStepping");
        _beginFrame = Method(clockType, "BeginFrame");
        _uiBeginFrame = Method(scene.UI.GetType(), "BeginFrame");
        _accumulator = clockType.GetField("FixedAccumulator", Any) ?? throw Missing("Clock.FixedAccumulator");
        _deltaTime = Prop(clockType, "DeltaTime");
        _inFixedStep = Prop(clockType, "InFixedStep");
        _lifecycle = Prop(sceneType, "Lifecycle").GetValue(scene)!;
        var lifecycleType = _lifecycle.GetType();
        _fixedUpdates = Field(lifecycleType, "FixedUpdates").GetValue(_lifecycle)!;
        _updates = Field(lifecycleType, "Updates").GetValue(_lifecycle)!;
        _lateUpdates = Field(lifecycleType, "LateUpdates").GetValue(_lifecycle)!;
        _runStarts = Method(lifecycleType, "RunStarts");
        _runList = Method(sceneType, "RunList");
        _physicsStep = Method(scene.Physics.GetType(), "Step");
        _routinesStep = Method(scene.Routines.GetType(), "Step");
        _tweensAdvance = Method(scene.Tweens.GetType(), "Advance");
        _flushDestroys = Method(sceneType, "FlushDestroys");
        _inputEndFrame = Method(scene.Input.GetType(), "EndFrame");
        // Open delegates over the virtual methods dispatch to each behaviour's override, as the frame does.
        _fixedUpdate = Method(typeof(Behaviour), "FixedUpdate").CreateDelegate<Action<Behaviour>>();
        _update = Method(typeof(Behaviour), "Update").CreateDelegate<Action<Behaviour>>();
        _lateUpdate = Method(typeof(Behaviour), "LateUpdate").CreateDelegate<Action<Behaviour>>();
    }

    public void Reset()
    {
        Array.Clear(Milliseconds);
        Array.Clear(Bytes);
    }

    /// <summary>One frame of <paramref name="deltaSeconds"/>, the same work as <see cref="Scene.Step"/>.</summary>
    public void Step(float deltaSeconds)
    {
        _isStepping.SetValue(_scene, true);
        try
        {
            _bytesMark = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            _one[0] = deltaSeconds;
            _beginFrame.Invoke(_clock, _one);
            _uiBeginFrame.Invoke(_scene.UI, null);
            t = Lap(0, t);

            float step = _clock.FixedDeltaTime;
            double accumulator = (double)_accumulator.GetValue(_clock)! + _clock.DeltaTime;
            double cap = step * _clock.MaxFixedStepsPerFrame;
            if (accumulator > cap) accumulator = cap;
            float frameDelta = _clock.DeltaTime;
            int steps = 0;
            while (accumulator >= step - 1e-7 && steps < _clock.MaxFixedStepsPerFrame)
            {
                accumulator -= step;
                _accumulator.SetValue(_clock, accumulator);
                steps++;
                _inFixedStep.SetValue(_clock, true);
                _deltaTime.SetValue(_clock, step);
                t = Stopwatch.GetTimestamp();
                RunList(_fixedUpdates, _fixedUpdate);
                t = Lap(1, t);
                _one[0] = step;
                _physicsStep.Invoke(_scene.Physics, _one);
                t = Lap(2, t);
                _inFixedStep.SetValue(_clock, false);
                _deltaTime.SetValue(_clock, frameDelta);
            }
            _accumulator.SetValue(_clock, accumulator);

            t = Stopwatch.GetTimestamp();
            _runStarts.Invoke(_lifecycle, null);
            t = Lap(3, t);
            RunList(_updates, _update);
            t = Lap(4, t);
            _routinesStep.Invoke(_scene.Routines, null);
            t = Lap(5, t);
            _one[0] = _clock.DeltaTime;
            _tweensAdvance.Invoke(_scene.Tweens, _one);
            t = Lap(6, t);
            RunList(_lateUpdates, _lateUpdate);
            t = Lap(7, t);
            _flushDestroys.Invoke(_scene, null);
            t = Lap(8, t);
            _inputEndFrame.Invoke(_scene.Input, null);
            Lap(9, t);
        }
        finally
        {
            _isStepping.SetValue(_scene, false);
        }
    }

    private void RunList(object list, Action<Behaviour> call)
    {
        _two[0] = list;
        _two[1] = call;
        _runList.Invoke(null, _two);
    }

    private long Lap(int phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        Milliseconds[phase] += (now - since) * 1000.0 / Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Bytes[phase] += bytes - _bytesMark;
        _bytesMark = bytes;
        return now;
    }

    private static MethodInfo Method(Type type, string name) =>
        type.GetMethod(name, Any) ?? throw Missing(type.Name + "." + name);

    private static PropertyInfo Prop(Type type, string name) =>
        type.GetProperty(name, Any) ?? throw Missing(type.Name + "." + name);

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, Any) ?? throw Missing(type.Name + "." + name);

    private static InvalidOperationException Missing(string what) =>
        new("bench: the engine's frame has no " + what + " any more; the phase split needs updating");
}
