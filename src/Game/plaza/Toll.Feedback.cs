using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;

namespace Boothway.Game.Plaza;

// The booth's feedback on its world canvas: a rising money text per payment, a flash after an
// income or speed upgrade, and a pop of its model when it opens.
public sealed partial class Toll
{
    [Authored] public Platform.Core.Transform? _canvas;
    [Authored] public UIText? _earnedMoneyTextTemplate;
    [Authored] public UIText? _incomeUpgradeText;
    [Authored] public UIImage? _incomeUpgradeImage;
    [Authored] public UIText? _speedUpgradeText;
    [Authored] public UIImage? _speedUpgradeImage;

    /// <summary>Seconds of each step of the money text: fade in and rise, wait, fade out.</summary>
    [Authored] public float _moneyTextStepSeconds = 0.25f;
    public float _moneyTextRise = 2f;
    [Authored] public float _flashFadeSeconds = 0.2f;
    [Authored] public float _flashHoldSeconds = 0.5f;
    public float _popScale = 1.3f;
    [Authored] public float _popStepSeconds = 0.25f;

    private Tween? _earnedMoneyFadeTween;
    private Tween? _earnedMoneyMoveTween;
    private Tween? _earnedMoneyDestroyTween;
    private readonly Stack<PaymentLabel> _idleMoneyTexts = new();
    private Tween? _openTween;
    private PopTween? _openPop;
    private Tween? _incomeTextTween;
    private Tween? _incomeImageTween;
    private Tween? _speedTextTween;
    private Tween? _speedImageTween;

    internal Tween? earnedMoneyFadeTween => _earnedMoneyFadeTween;
    internal Tween? earnedMoneyDestroyTween => _earnedMoneyDestroyTween;
    internal Tween? openTween => _openTween;

    private void HideFeedback()
    {
        SetAlpha(_incomeUpgradeText, 0f);
        SetAlpha(_incomeUpgradeImage, 0f);
        SetAlpha(_speedUpgradeText, 0f);
        SetAlpha(_speedUpgradeImage, 0f);
    }

    /// <summary>"+" the income and "$", rising over the booth for three quarters of a second.</summary>
    public void PlayText(bool isBig)
    {
        if (_earnedMoneyTextTemplate == null || _canvas == null || Scene == null) return;
        var text = TakePaymentLabel();
        float amount = isBig ? currentIncomeBigVehicles : currentIncomeSmallVehicles;
        text.Show(_earnedMoneyTextTemplate, amount);
        FaceCamera(text.Label.Transform);

        var label = text.Label;
        var tweens = Scene.Tweens;
        // A kept label replays its own tweens; they never leave it and the booth's handles.
        text.Fade = text.Fade == null
            ? label.FadeTo(1f, _moneyTextStepSeconds).SetCallbacks(text)
            : tweens.Replay(text.Fade, 1f, _moneyTextStepSeconds);
        _earnedMoneyFadeTween = text.Fade;
        // Reduced motion: the text fades in and out where it appears.
        var top = label.Transform.Position + Vector3.UnitY * (Accessibility.reduceMotion ? 0f : _moneyTextRise);
        text.Rise = text.Rise == null
            ? label.Transform.MoveTo(top, _moneyTextStepSeconds).SetCallbacks(text)
            : tweens.Replay(text.Rise, top, _moneyTextStepSeconds);
        _earnedMoneyMoveTween = text.Rise;
    }

    // Money texts are kept for the next payments instead of made and destroyed for each one.
    private PaymentLabel TakePaymentLabel()
    {
        if (_idleMoneyTexts.Count > 0)
        {
            var idle = _idleMoneyTexts.Pop();
            // A new text is the last child of the canvas, drawn over the older ones.
            idle.Label.Transform.SetAsLastSibling();
            return idle;
        }
        var label = Scene!.Instantiate(_earnedMoneyTextTemplate!, _canvas);
        return new PaymentLabel(this, label);
    }

    private void OnPaymentLabelRisen(PaymentLabel text)
    {
        if (_earnedMoneyMoveTween == text.Rise) _earnedMoneyMoveTween = null;
        text.Vanish = text.Vanish == null
            ? text.Label.FadeTo(0f, _moneyTextStepSeconds).SetDelay(_moneyTextStepSeconds).SetCallbacks(text)
            : Scene!.Tweens.Replay(text.Vanish, 0f, _moneyTextStepSeconds);
        _earnedMoneyDestroyTween = text.Vanish;
    }

    private void OnPaymentLabelFaded(PaymentLabel text)
    {
        if (_earnedMoneyFadeTween == text.Fade) _earnedMoneyFadeTween = null;
    }

    private void OnPaymentLabelGone(PaymentLabel text)
    {
        if (_earnedMoneyDestroyTween == text.Vanish) _earnedMoneyDestroyTween = null;
        text.Label.GameObject.SetActive(false);
        _idleMoneyTexts.Push(text);
    }

    /// <summary>One money label and the three tweens of its showing: fade in, rise, then fade out and back to the booth.</summary>
    private sealed class PaymentLabel(Toll booth, UIText label) : ITweenCallbacks
    {
        private float _shownAmount = float.NaN;
        private int _shownRevision = -1;

        public UIText Label { get; } = label;
        public Tween? Fade { get; set; }
        public Tween? Rise { get; set; }
        public Tween? Vanish { get; set; }

        /// <summary>As a fresh copy of the template: its pose and colour, transparent, with the amount's text.</summary>
        public void Show(UIText template, float amount)
        {
            var transform = Label.Transform;
            var from = template.Transform;
            transform.LocalPosition = from.LocalPosition;
            transform.LocalRotation = from.LocalRotation;
            transform.LocalScale = from.LocalScale;
            Label.GameObject.SetActive(true);
            Label.color = template.color.WithAlpha(0f);
            // Most payments repeat the last amount; its text is kept.
            if (!amount.Equals(_shownAmount) || NumberNotation.revision != _shownRevision)
            {
                _shownAmount = amount;
                _shownRevision = NumberNotation.revision;
                Label.text = "+" + NumberNotation.Format(amount) + "$";
            }
        }

        public void OnTweenUpdate(Tween tween)
        {
        }

        public void OnTweenComplete(Tween tween)
        {
            if (tween == Fade) booth.OnPaymentLabelFaded(this);
            else if (tween == Rise) booth.OnPaymentLabelRisen(this);
            else if (tween == Vanish) booth.OnPaymentLabelGone(this);
        }
    }

    // Tilted about world x only, so it faces the camera and stays square to the road.
    private void FaceCamera(Platform.Core.Transform label)
    {
        var camera = Scene?.MainCamera;
        if (camera == null) return;
        var direction = label.Position - camera.Transform.Position;
        if (direction.LengthSquared() < 1e-8f) return;
        float pitch = MathUtil.ToEuler(MathUtil.LookRotation(direction)).X;
        label.Rotation = MathUtil.Euler(pitch, 0f, 0f);
    }

    public void ShowIncomeText()
    {
        CutOff(ref _speedTextTween, _speedUpgradeText);
        CutOff(ref _speedImageTween, _speedUpgradeImage);
        _incomeTextTween?.Kill();
        _incomeImageTween?.Kill();
        _incomeTextTween = Flash(_incomeUpgradeText, FlashSlot.IncomeText);
        _incomeImageTween = Flash(_incomeUpgradeImage, FlashSlot.IncomeImage);
    }

    public void ShowSpeedText()
    {
        CutOff(ref _incomeTextTween, _incomeUpgradeText);
        CutOff(ref _incomeImageTween, _incomeUpgradeImage);
        _speedTextTween?.Kill();
        _speedImageTween?.Kill();
        _speedTextTween = Flash(_speedUpgradeText, FlashSlot.SpeedText);
        _speedImageTween = Flash(_speedUpgradeImage, FlashSlot.SpeedImage);
    }

    /// <summary>The model grows from nothing past its size and settles, in half a second.</summary>
    public void OpeningAnimation()
    {
        var model = currentModel?.Transform;
        if (model == null) return;
        model.LocalScale = Vector3.Zero;
        _openTween?.Kill();
        _openPop ??= new PopTween(() => _openTween, tween => _openTween = tween);
        _openTween = _openPop.Run(model, _popScale, 1f, _popStepSeconds);
    }

    private enum FlashSlot
    {
        IncomeText,
        IncomeImage,
        SpeedText,
        SpeedImage,
    }

    // The other kind's running flash vanishes at once.
    private static void CutOff(ref Tween? tween, Graphic? graphic)
    {
        if (tween == null) return;
        tween.Kill();
        tween = null;
        SetAlpha(graphic, 0f);
    }

    /// <summary>Fades in from the current alpha, holds, fades out; the slot's handle follows the fade out.</summary>
    private Tween? Flash(Graphic? graphic, FlashSlot slot)
    {
        if (graphic == null) return null;
        var fadeIn = graphic.FadeTo(1f, _flashFadeSeconds);
        fadeIn.OnComplete(() =>
        {
            var fadeOut = graphic.FadeTo(0f, _flashFadeSeconds).SetDelay(_flashHoldSeconds);
            if (SlotTween(slot) == fadeIn) SetSlotTween(slot, fadeOut);
            fadeOut.OnComplete(() =>
            {
                if (SlotTween(slot) == fadeOut) SetSlotTween(slot, null);
            });
        });
        return fadeIn;
    }

    private Tween? SlotTween(FlashSlot slot) => slot switch
    {
        FlashSlot.IncomeText => _incomeTextTween,
        FlashSlot.IncomeImage => _incomeImageTween,
        FlashSlot.SpeedText => _speedTextTween,
        _ => _speedImageTween,
    };

    private void SetSlotTween(FlashSlot slot, Tween? tween)
    {
        switch (slot)
        {
            case FlashSlot.IncomeText: _incomeTextTween = tween; break;
            case FlashSlot.IncomeImage: _incomeImageTween = tween; break;
            case FlashSlot.SpeedText: _speedTextTween = tween; break;
            default: _speedImageTween = tween; break;
        }
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null) graphic.color = graphic.color.WithAlpha(alpha);
    }
}
