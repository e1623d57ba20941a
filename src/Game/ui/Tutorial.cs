using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The first run's lesson: a while after start, with traffic raised so a queue forms, a pulsing
/// hand points at a booth of the first plaza; tapping a booth, buying a booth or moving to
/// another plaza after that ends the lesson for good.
/// </summary>
public sealed class Tutorial : Behaviour, IContentChecked
{
    public const string TutorialKey = "Tutorial";

    [Authored] public Transform? _hand;
    [Authored] public int _tollIndex;
    [Authored] public float _secondsAfterShowTutorial;

    /// <summary>Traffic rises this many seconds before the hand shows.</summary>
    [Authored] public float _moreTrafficLeadSeconds = 10f;

    /// <summary>Where the hand points from the booth point, in world units: right, then up.</summary>
    public float _handRightOffset = 1.5f;
    public float _handUpOffset = 5f;

    public float _pulseShrink = 0.4f;
    [Authored] public float _pulseSeconds = 0.4f;

    private bool _canShowTutorial;
    private InputManager? _inputManager;
    private LevelManager? _levelManager;
    private UIManager? _uiManager;
    private Tween? _tutorialTween;
    private Tween? _tutorialStartTween;
    private float _startTimer;
    private bool _started;
    private Action? _onTollSelect;
    // The player may move on before the hand shows; the plaza that got the traffic gets it back to normal.
    private Level? _moreTrafficLevel;

    public bool moreTraffic { get; private set; }

    public bool isTutorialShow { get; private set; }

    /// <summary>Whether the lesson is still due, as loaded at start and ended by a stop.</summary>
    public bool canShowTutorial => _canShowTutorial;

    protected override void Awake()
    {
        _inputManager = GetComponent<InputManager>();
        _levelManager = GetComponent<LevelManager>();
        _uiManager = GetComponent<UIManager>();
        _canShowTutorial = SecuredPrefs.GetBool(TutorialKey, true);
    }

    // The start step waits for the first update, when every start has run: the plaza chain is
    // built by then, so a player who resumes at a later plaza is seen there and gets no hand.
    protected override void Update()
    {
        if (_started) return;
        _started = true;
        BeginIfDue();
    }

    private void BeginIfDue()
    {
        if (!_canShowTutorial) return;
        _onTollSelect ??= OnTollSelect;
        if (_inputManager != null) _inputManager.OnTollSelect += _onTollSelect;
        if (_uiManager != null) _uiManager.OnTutorialDisable += _onTollSelect;
        if (_levelManager != null && _levelManager.selectedLevelIndex == 0) StartTutorial();
    }

    public void OnTollSelect() => StopTutorial();

    public void StartTutorial()
    {
        _tutorialStartTween?.Kill();
        _startTimer = 0f;
        // The default ease applies, and the traffic lead is compared with the eased value: the
        // traffic rises earlier than the lead says, building the queue before the hand shows.
        _tutorialStartTween = Scene!.Tweens.To(() => _startTimer, v => _startTimer = v, _secondsAfterShowTutorial, _secondsAfterShowTutorial)
            .SetTarget(this)
            .OnUpdate(() =>
            {
                if (_startTimer > _secondsAfterShowTutorial - _moreTrafficLeadSeconds) MoreTraffic();
            })
            .OnComplete(() =>
            {
                _tutorialStartTween = null;
                ShowHand();
            });
    }

    private void ShowHand()
    {
        isTutorialShow = true;
        if (_hand != null)
        {
            _hand.GameObject.SetActive(true);
            PlaceHand(_hand);
            // With motion reduced the hand only points.
            if (!Accessibility.reduceMotion)
            {
                var shrunk = _hand.LocalScale - new Vector3(_pulseShrink);
                _tutorialTween = _hand.ScaleTo(shrunk, _pulseSeconds).SetLoops(-1, LoopType.Yoyo);
            }
        }
        _moreTrafficLevel?.NormalTraffic();
        _moreTrafficLevel = null;
    }

    /// <summary>Over the booth of the newest plaza, where the camera shows it now; placed once.</summary>
    private void PlaceHand(Transform hand)
    {
        var camera = Scene?.MainCamera;
        var plaza = _levelManager?.currentLevel;
        var rect = hand.GameObject.GetComponent<RectTransform>();
        // A hand hidden since start was never laid out, so its canvas is looked up, not read off it.
        var canvas = Canvas.RootOf(hand);
        if (camera == null || plaza == null || rect == null || canvas == null) return;
        var world = plaza.GetTollPosition(_tollIndex) + Vector3.UnitX * _handRightOffset + Vector3.UnitY * _handUpOffset;
        var screen = camera.WorldToScreenPoint(world);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = canvas.WindowToCanvas(new Vector2(screen.X, screen.Y));
    }

    public void MoreTraffic()
    {
        if (moreTraffic) return;
        moreTraffic = true;
        _moreTrafficLevel = _levelManager?.selectedLevel;
        _moreTrafficLevel?.MoreTraffic();
    }

    public void StopTutorial()
    {
        // Actions before the hand shows neither stop the countdown nor end the lesson.
        if (!isTutorialShow) return;
        _canShowTutorial = false;
        _tutorialStartTween?.Kill();
        _tutorialStartTween = null;
        _tutorialTween?.Kill();
        _tutorialTween = null;
        if (_hand != null)
        {
            _hand.GameObject.SetActive(false);
            _hand.LocalScale = Vector3.One;
        }
        if (_onTollSelect != null)
        {
            if (_inputManager != null) _inputManager.OnTollSelect -= _onTollSelect;
            if (_uiManager != null) _uiManager.OnTutorialDisable -= _onTollSelect;
        }
        SecuredPrefs.SetBool(TutorialKey, false);
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Seconds(check, _secondsAfterShowTutorial, nameof(_secondsAfterShowTutorial));
        ContentRules.Seconds(check, _moreTrafficLeadSeconds, nameof(_moreTrafficLeadSeconds));
        // The pulse loops for ever; it needs a length to loop over.
        ContentRules.Positive(check, _pulseSeconds, nameof(_pulseSeconds));
    }
}
