using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Progress;

/// <summary>
/// The money per second of every plaza together, from what vehicles paid: a ring of one-second
/// buckets of game time, read as the mean of the whole seconds it holds. Money given outright
/// (an offline collect) is no payment and stays out of it.
/// </summary>
public sealed class TotalIncomeRate : Behaviour, IContentChecked
{
    /// <summary>
    /// Whole seconds the reading averages over. Payments come in lumps (a few booths, a few
    /// dollars each): over ten seconds the reading swung by a quarter either way even on a busy
    /// chain; over a minute it stays with what the money counter gains.
    /// </summary>
    [Authored] public int _windowSeconds = 60;

    private float[] _buckets = [];
    private long _second;
    private float _current;
    private int _filled;
    private LevelManager? _levelManager;
    private UIManager? _uiManager;
    private Action<Level, int>? _onLevelBuilt;
    private Action<Level, float>? _onVehiclePaid;

    /// <summary>Money per second over the last whole seconds; 0 before the first one is over.</summary>
    public float perSecond { get; private set; }

    protected override void Awake()
    {
        _levelManager = GetComponent<LevelManager>();
        _uiManager = GetComponent<UIManager>();
        _onLevelBuilt = OnLevelBuilt;
        _onVehiclePaid = OnVehiclePaid;
        // Plazas are built at start, at every purchase and when a chain is built again: each is
        // joined as it comes, and those already there now.
        if (_levelManager == null) return;
        _levelManager.OnLevelBuilt += _onLevelBuilt;
        for (int i = 0; i < _levelManager.allLevels.Count; i++) Watch(_levelManager.allLevels[i]);
    }

    protected override void OnDestroy()
    {
        if (_levelManager != null) _levelManager.OnLevelBuilt -= _onLevelBuilt;
    }

    private void OnLevelBuilt(Level level, int index)
    {
        // A first plaza built again is a new chain: what the old one paid says nothing of it.
        if (index == 0) Forget();
        Watch(level);
    }

    /// <summary>Starts the reading again from no whole second.</summary>
    public void Forget()
    {
        Array.Clear(_buckets);
        _current = 0f;
        _filled = 0;
        perSecond = 0f;
        _uiManager?.RequestUpdate();
    }

    private void Watch(Level level)
    {
        level.OnVehiclePaid -= _onVehiclePaid;
        level.OnVehiclePaid += _onVehiclePaid;
    }

    private void OnVehiclePaid(Level level, float money)
    {
        Advance();
        _current += money;
    }

    protected override void Update() => Advance();

    /// <summary>Closes the buckets of the seconds that ended; the reading changes only then.</summary>
    private void Advance()
    {
        long now = (long)Math.Floor(Time.TimeAsDouble);
        if (now <= _second) return;
        if (_buckets.Length != _windowSeconds) _buckets = new float[Math.Max(1, _windowSeconds)];
        // A gap longer than the window leaves nothing of it to keep.
        long ended = Math.Min(now - _second, _buckets.Length + 1L);
        for (long i = 0; i < ended; i++)
        {
            _buckets[(int)((_second + i) % _buckets.Length)] = i == 0 ? _current : 0f;
            _current = 0f;
        }
        _second = now;
        _filled = (int)Math.Min(_buckets.Length, _filled + ended);
        float sum = 0f;
        for (int i = 0; i < _buckets.Length; i++) sum += _buckets[i];
        float rate = sum / _filled;
        if (rate.Equals(perSecond)) return;
        perSecond = rate;
        _uiManager?.RequestUpdate();
    }

    void IContentChecked.CheckContent(ContentCheck check) =>
        check.Require(_windowSeconds > 0, nameof(_windowSeconds), $"expected at least one second, not {_windowSeconds}");
}
