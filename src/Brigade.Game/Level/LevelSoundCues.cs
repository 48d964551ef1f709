using Brigade.Catalogues;
using Brigade.Cheese;
using Brigade.Shop;

namespace Brigade.Level;

/// <summary>
/// The level's sound effects, heard from what changes on screen: a coin for every reward, a thump
/// for a chef placed, a chime for an upgrade, a bite when a mouse reaches the cheese, and the
/// fanfares of a new wave, victory and game over.
/// </summary>
public sealed class LevelSoundCues : Component
{
    public const float EffectsVolume = 0.7f;

    public CreditManager? credits;
    public PlayerHealthManager? health;
    public Transform? chefContainer;
    public GameObject? banner;
    public GameObject? victoryScreen;
    public GameObject? gameOverScreen;

    private AudioSource coin = null!, place = null!, sell = null!, upgrade = null!, bite = null!, wave = null!, victory = null!, defeat = null!;
    private int lastCredits;
    private float lastHealth;
    private int lastChefs;
    private bool bannerShown, victoryShown, defeatShown;

    protected override void OnCreate()
    {
        coin = Cue("coin");
        place = Cue("place");
        sell = Cue("sell");
        upgrade = Cue("upgrade");
        bite = Cue("cheese-bite");
        wave = Cue("wave-start");
        victory = Cue("victory");
        defeat = Cue("game-over");
    }

    protected override void OnStart() => Remember();

    protected override void OnUpdate()
    {
        int nowCredits = credits.IsAlive() ? credits!.credits : lastCredits;
        int nowChefs = chefContainer.IsAlive() ? chefContainer!.ChildCount : lastChefs;
        if (nowChefs > lastChefs) place.Play();
        else if (nowChefs < lastChefs) sell.Play();
        else if (nowCredits < lastCredits) upgrade.Play();
        else if (nowCredits > lastCredits) coin.Play();
        if (health.IsAlive() && health!.currentHealth < lastHealth) bite.Play();
        if (Shown(banner, ref bannerShown)) wave.Play();
        if (Shown(victoryScreen, ref victoryShown)) victory.Play();
        if (Shown(gameOverScreen, ref defeatShown)) defeat.Play();
        Remember();
    }

    private void Remember()
    {
        if (credits.IsAlive()) lastCredits = credits!.credits;
        if (health.IsAlive()) lastHealth = health!.currentHealth;
        if (chefContainer.IsAlive()) lastChefs = chefContainer!.ChildCount;
    }

    // True in the frame an object turns visible.
    private static bool Shown(GameObject? obj, ref bool shown)
    {
        bool now = obj.IsAlive() && obj!.ActiveInHierarchy;
        bool turnedOn = now && !shown;
        shown = now;
        return turnedOn;
    }

    private AudioSource Cue(string clip)
    {
        var source = Game.CreateObject("Cue " + clip, Transform).AddComponent<AudioSource>();
        source.Clip = SoundBook.Get(clip);
        source.Volume = EffectsVolume;
        return source;
    }
}
