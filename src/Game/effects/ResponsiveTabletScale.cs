using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.Effects;

/// <summary>A smaller element on tablets, set once before the first frame; its press pop rests there.</summary>
public sealed class ResponsiveTabletScale : Behaviour
{
    public float scale = 0.85f;

    protected override void Start()
    {
        if (!Global.isTablet) return;
        Transform.LocalScale = new Vector3(scale);
        GetComponent<ButtonPopAnim>()?.ResetScaleToDefault();
    }
}
