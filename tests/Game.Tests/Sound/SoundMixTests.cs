/*
 * Checks sound in the headless game: how the pause menu lowers the buses, how a door's sound
 * outlives the scene it began in, and how the scattered facility sounds depend on the seed. The
 * tests drive a fixture with key presses and simulated seconds, then read gains and sources from
 * its world. FarSounds records a minute of scattered sounds, and the last test compares such
 * recordings. Game state lives partly in statics, so one recording disposes its fixture before the
 * next begins.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Content;
using Game.Services;
using Game.Tests.Travel;

namespace Game.Tests.Sound;

public class SoundMixTests
{
    /// <summary>
    /// A missing object fails here with a null reference, so a check that a sound has gone must ask
    /// FindByName itself.
    /// </summary>
    static AudioSource Source(World world, string name) => world.FindByName(name)!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_pause_menu_ducks_the_facility_and_the_world_gliding_but_never_the_menus_own_sound()
    {
        using var game = new GameFixture(SceneNames.Level1);
        var shell = ShellSetup.Install(game.world, new Preferences(), null, false);
        game.Frames(2);
        var mix = game.world.audioMix;
        var drone = Source(game.world, "FacilityDrone");
        Assert.Equal(AudioBus.Ambience, drone.bus);
        Assert.True(drone.isPlaying && drone.loop);
        Assert.Equal(1f, mix.GainOf(drone.bus));

        game.PressKey(Key.Escape);
        // Read straight after the key press: the gain must have left 1 without reaching the ducked
        // level, which proves a glide and not a jump.
        float gliding = mix.GainOf(AudioBus.Ambience);
        Assert.InRange(gliding, mix.duckedAmbience + 0.01f, 0.99f);
        game.Seconds(mix.duckSeconds);
        Assert.Equal(mix.duckedAmbience, mix.GainOf(drone.bus), 3);
        Assert.Equal(mix.duckedWorld, mix.GainOf(AudioBus.World), 3);
        Assert.True(mix.duckedAmbience < mix.duckedWorld, "the background goes down furthest");
        Assert.Equal(AudioBus.Interface, shell.testSound.bus);
        Assert.Equal(1f, mix.GainOf(shell.testSound.bus));

        game.PressKey(Key.Escape);
        game.Seconds(mix.duckSeconds);
        Assert.Equal(1f, mix.GainOf(AudioBus.Ambience));
        Assert.Equal(1f, mix.GainOf(AudioBus.World));
    }

    [Fact]
    public void The_facility_door_is_heard_through_the_scene_change_and_its_sound_then_goes()
    {
        using var road = new RoadFixture();
        road.Seconds(6);
        road.Use(Map1Facility.EntranceFrontName, Map1Facility.EntranceName);
        Assert.Equal(SceneNames.Level1, road.scene);
        var door = Source(road.world, Map1Facility.EntranceName + " Sound");
        Assert.Equal(Sounds.FacilityDoor.name, door.clip!.name);
        Assert.True(door.isPlaying);

        // Waits out the clip with 0.2 s to spare, then expects the object that carried the sound
        // to be gone.
        road.Seconds(Sounds.FacilityDoor.length + 0.2);
        Assert.Null(road.world.FindByName(Map1Facility.EntranceName + " Sound"));
        road.Use(Level1Scene.ExitFrontName, Level1Scene.ExitName);
        Assert.Equal(SceneNames.Map1, road.scene);
        Assert.True(Source(road.world, Level1Scene.ExitName + " Sound").isPlaying);
    }

    /// <summary>What the facility's scattered sounds do over a minute: which clip, when, where around the player.</summary>
    static List<(int clip, float time, Vector3 offset, float pitch)> FarSounds(int seed) => FarSounds(seed, out _);

    static List<(int clip, float time, Vector3 offset, float pitch)> FarSounds(int seed, out (float minInterval, float maxInterval, float minDistance, float maxDistance) settings)
    {
        using var game = new GameFixture(SceneNames.Level1, seed);
        var scatter = game.Find<AmbienceScatter>();
        settings = (scatter.minInterval, scatter.maxInterval, scatter.minDistance, scatter.maxDistance);
        var player = GameObject.FindWithTag(GameTags.Player)!;
        // Starting counts are taken before the run, so a later rise marks a new play even when the
        // voice has the same clip as before.
        var counts = scatter.voices.Select(v => v.playCount).ToArray();
        var heard = new List<(int, float, Vector3, float)>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            game.Frames(1);
            for (int v = 0; v < scatter.voices.Length; v++)
            {
                var voice = scatter.voices[v];
                if (voice.playCount == counts[v]) continue;
                counts[v] = voice.playCount;
                heard.Add((Array.IndexOf(scatter.clips, voice.clip), game.world.clock.time, voice.transform.position - player.transform.position, voice.pitch));
            }
        }
        return heard;
    }

    [Fact]
    public void The_facility_background_never_repeats_itself_yet_a_seed_plays_it_the_same_way_every_time()
    {
        var first = FarSounds(seed: 0, out var scatter);
        Assert.Equal(first, FarSounds(seed: 0));
        Assert.NotEqual(first.Select(s => s.time), FarSounds(seed: 1).Select(s => s.time));

        // The fewest and most sounds a minute can hold: intervals of 5 to 12 s, say, would allow
        // from 60 / 12 = 5 to 60 / 5 + 1 = 13.
        Assert.InRange(first.Count, (int)(60 / scatter.maxInterval), (int)(60 / scatter.minInterval) + 1);
        for (int i = 1; i < first.Count; i++)
        {
            Assert.NotEqual(first[i - 1].clip, first[i].clip);
            // Times are read after a whole frame, about 0.033 s at 30 frames a second, so a gap
            // may seem that much too short or long; 0.05 covers it.
            Assert.InRange(first[i].time - first[i - 1].time, scatter.minInterval - 0.05f, scatter.maxInterval + 0.05f);
        }
        Assert.All(first, s => Assert.InRange(new Vector2(s.offset.X, s.offset.Z).Length(), scatter.minDistance - 0.01f, scatter.maxDistance + 0.01f));
        Assert.True(first.Select(s => s.pitch).Distinct().Count() > first.Count / 2, "each far sound at a pitch of its own");
        // The two beds are of lengths that meet the same way again only after minutes.
        Assert.NotEqual(FacilitySounds.Drone.length, FacilitySounds.Air.length);
    }
}
