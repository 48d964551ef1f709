using Brigade.Catalogues;
using Brigade.Music;

namespace Brigade.Level;

/// <summary>
/// The level's sound effects, played on the level's events: a coin for every reward, a thump for a
/// chef placed, a chime for an upgrade, a sweep for a sale, a bite when a mouse reaches the cheese,
/// and the fanfares of a new wave, victory and game over; all at the effects volume.
/// </summary>
public sealed class LevelSoundCues : Component
{
    private AudioSource coin = null!, place = null!, sell = null!, upgrade = null!, bite = null!, wave = null!, victory = null!, defeat = null!;
    private LevelEvents? events;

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
        GameObject.AddComponent<SoundFXInitializer>();
        events = LevelContext.Of(Scene).Events;
        events.MouseKilled += OnMouseKilled;
        events.IncomePaid += OnIncomePaid;
        events.ChefPlaced += OnChefPlaced;
        events.ChefUpgraded += OnChefUpgraded;
        events.ChefSold += OnChefSold;
        events.MouseReachedCheese += OnMouseReachedCheese;
        events.WaveAnnounced += OnWaveAnnounced;
        events.Victory += victory.Play;
        events.GameOver += defeat.Play;
    }

    protected override void OnDestroyed()
    {
        if (events is null) return;
        events.MouseKilled -= OnMouseKilled;
        events.IncomePaid -= OnIncomePaid;
        events.ChefPlaced -= OnChefPlaced;
        events.ChefUpgraded -= OnChefUpgraded;
        events.ChefSold -= OnChefSold;
        events.MouseReachedCheese -= OnMouseReachedCheese;
        events.WaveAnnounced -= OnWaveAnnounced;
        events.Victory -= victory.Play;
        events.GameOver -= defeat.Play;
        events = null;
    }

    private void OnMouseKilled(GameObject? chef, int reward)
    {
        if (reward > 0) coin.Play();
    }

    private void OnIncomePaid(GameObject chef, int amount) => coin.Play();

    private void OnChefPlaced(GameObject chef) => place.Play();

    private void OnChefUpgraded(GameObject chef, int path) => upgrade.Play();

    private void OnChefSold(GameObject chef, int refund) => sell.Play();

    private void OnMouseReachedCheese(GameObject mouse, float damage)
    {
        if (damage > 0) bite.Play();
    }

    private void OnWaveAnnounced(int wave) => this.wave.Play();

    private AudioSource Cue(string clip)
    {
        var source = Game.CreateObject("Cue " + clip, Transform).AddComponent<AudioSource>();
        source.Clip = SoundBook.Get(clip);
        return source;
    }
}
