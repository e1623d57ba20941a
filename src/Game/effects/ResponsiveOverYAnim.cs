using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Tall windows get their own versions of a menu's clips, those named like the clip + "_over",
/// chosen once on creation; then the menu's clip plays, and plays again each time it is shown.
/// Without a menu player nothing happens at all.
/// </summary>
public sealed class ResponsiveOverYAnim : Behaviour, IContentChecked
{
    public const string logTag = "ResponsiveOverYAnim";
    public const string OverSuffix = "_over";

    public List<AnimationPlayer> anims = new();

    [Authored] public AnimationPlayer? menuAnim;

    protected override void Awake()
    {
        if (menuAnim == null) return;
        if (Global.isOverYPhone)
        {
            UseOverClip(menuAnim);
            for (int i = 0; i < anims.Count; i++)
            {
                if (anims[i] != null) UseOverClip(anims[i]);
            }
        }
        menuAnim.Play();
        menuAnim.playAutomatically = true;
    }

    /// <summary>Every clip that is switched on tall windows has its variant, so the content check finds a missing one.</summary>
    void IContentChecked.CheckContent(ContentCheck check)
    {
        if (menuAnim == null) return;
        RequireOverClip(check, nameof(menuAnim), menuAnim);
        for (int i = 0; i < anims.Count; i++)
        {
            if (anims[i] != null) RequireOverClip(check, $"{nameof(anims)}[{i}]", anims[i]);
        }
    }

    private static void RequireOverClip(ContentCheck check, string field, AnimationPlayer player)
    {
        if (player.clip == null) check.Report(field, "expected a player with a clip");
        else check.Require(player.GetClip(player.clip.name + OverSuffix) != null, field,
            $"expected the player to hold a clip '{player.clip.name}{OverSuffix}' for tall windows");
    }

    /// <summary>A player without the tall variant keeps its clip, and the author hears of it.</summary>
    private static void UseOverClip(AnimationPlayer player)
    {
        if (player.clip == null) return;
        var over = player.GetClip(player.clip.name + OverSuffix);
        if (over != null) player.clip = over;
        else UtilScript.LogError(logTag, "no clip '" + player.clip.name + OverSuffix + "' on " + player.GameObject.Name);
    }
}
