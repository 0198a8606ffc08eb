using LineVolley.Desktop.Input;
using LineVolley.Engine;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot that plays the game through the input channel, as a player with a mouse would: it looks at the
/// screen (the world's state: the interface, the field, the lessons' hands) and answers with pointer
/// events only. Each frame, while a gesture is under way, it plays the gesture's next event; when the
/// finger is free it picks the first of its concerns with something to do: watch an ad, answer an overlay,
/// leave the result panel, follow a lesson's hand, pick up a supply box, go shopping, or shoot.
/// Its own random source is seeded from the run's seed and is not the game's, so a recording of the run
/// plays again to the same result.
/// </summary>
public sealed class Autoplayer
{
    private readonly BotFinger _finger;
    private readonly BotScreens _screens;
    private readonly BotLessons _lessons;
    private readonly BotShopper _shopper;
    private readonly BotGunner _gunner;

    public Autoplayer(World world, InputChannel channel, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(channel);
        var sight = new BotSight(world);
        var random = new GameRandom(seed);
        _finger = new BotFinger(channel);
        _screens = new BotScreens(world, sight);
        _lessons = new BotLessons(world, sight);
        _shopper = new BotShopper(sight, _lessons);
        _gunner = new BotGunner(world, sight, random);
    }

    /// <summary>Plays into the frame that has begun: the gesture's next event, or the first event of a new one.</summary>
    public void Act()
    {
        if (_finger.IsIdle)
        {
            _ = _screens.TryAct(_finger) || _lessons.TryAct(_finger) || _screens.TryPickUpSupplies(_finger) || _shopper.TryAct(_finger) || _gunner.TryAct(_finger);
        }

        _finger.Play();
    }
}
