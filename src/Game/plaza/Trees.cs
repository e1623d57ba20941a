using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

/// <summary>Pops the children of a scenery variant in or out.</summary>
public sealed class Trees : Behaviour
{
    public void SetState(bool state) => GameObject.SetActive(state);
}
