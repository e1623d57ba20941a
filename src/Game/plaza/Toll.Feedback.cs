namespace Boothway.Game.Plaza;

// The booth's feedback on its world canvas: money texts, upgrade flashes and the opening pop.
// They arrive with the booth feedback; until then they show nothing.
public sealed partial class Toll
{
    private void HideFeedback()
    {
    }

    public void PlayText(bool isBig)
    {
    }

    public void ShowIncomeText()
    {
    }

    public void ShowSpeedText()
    {
    }

    public void OpeningAnimation()
    {
    }
}
