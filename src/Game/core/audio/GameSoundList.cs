namespace TXAudio;

// The printing game's effects beside the core's sound slots (here: synthesised, see SoundSynth).
public class GameSoundList
{
    public AudioClipReference BlockPlaced = new();
    public AudioClipReference Burst = new();
    public AudioClipReference Coins = new();
    public AudioClipReference CountTick = new();
    public AudioClipReference Upgrade = new();
    public AudioClipReference Boost = new();
    public AudioClipReference CatalogOpen = new();
    public AudioClipReference CatalogClose = new();
}
