using System.Globalization;

namespace Brigade.Level;

/// <summary>The wave banner: "Wave n" for two seconds before each wave.</summary>
public sealed class WaveTextManager : Component
{
    public const float ShownSeconds = 2f;
    /// <summary>How long a wave's banner holds the wave back: shown, then a second more.</summary>
    public const float BannerSeconds = ShownSeconds + 1f;

    public GameObject waveTextBorder = null!;
    public Text? text;

    protected override void OnCreate()
    {
        text = waveTextBorder.GetComponentInChildren<Text>();
        SetUpWaveText();
    }

    private void SetUpWaveText()
    {
        var rect = text!.GameObject.Rect!;
        rect.AnchoredPosition = new Vector2(105f, -14f);
        rect.SetSize(597.5f, rect.Height);
        text.FontSize = 150;
    }

    /// <summary>Shows "Wave " and the wave's number (position + 1) for 2 s, then hides it; lasts 3 s.</summary>
    public IEnumerator<Wait> DisplayStartingWaveText(int currentWave)
    {
        text!.Value = "Wave " + (currentWave + 1).ToString(CultureInfo.InvariantCulture);
        waveTextBorder.SetActive(true);
        yield return Wait.Seconds(ShownSeconds);
        waveTextBorder.SetActive(false);
        yield return Wait.Seconds(BannerSeconds - ShownSeconds);
    }

    public IEnumerator<Wait> DisplayLevelComplete()
    {
        yield return Wait.Seconds(1f);
        waveTextBorder.SetActive(true);
        text!.Value = "Level Complete!";
    }
}
