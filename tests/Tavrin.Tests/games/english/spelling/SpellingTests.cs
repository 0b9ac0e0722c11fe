/*
 * Plays the two spelling games in a headless host through simulated pointer and touch input,
 * stepping frames and checking the game, header, tiles and slots after each move. The first test
 * walks in from the home page; the others open a scene through Speller, mostly with words of their
 * own, and usually wait for the word before dragging. A position from Open() indexes both a
 * missing letter's tile and the slot it fits, which is how tests pick right and wrong drops. Hold
 * and Release split a drag in two so that a tile can be examined while held, and both check the
 * static DragHandler.dragged.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Testing;
using Engine.UI;
using Tavrin.API;
using Tavrin.English;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Spelling;

/// <summary>The two spelling games played through the pointer, against the times their words keep.</summary>
public class SpellingTests
{
    public static TheoryData<string> Games => [SpellingScenes.FirstName, SpellingScenes.SecondName];

    [Theory]
    [MemberData(nameof(Games))]
    public void A_child_plays_the_game_from_its_tile_through_every_word_to_the_end_panel_with_a_star_for_each_and_the_play_is_timed_for_its_report(string scene)
    {
        var host = ShellHost.SignedInHome(minigames: [SpellingScenes.First, SpellingScenes.Second]);
        LearnerManager.SetLearnerDictionary([new LearnerInfo(7, "Ana", "1")]);
        LearnerManager.SetLearner(7);
        // The same index picks levelPanels[1] in the lookup below, so the two have to change
        // together.
        HomepageManager.levelIndex = 1;
        host.Tap("Play Button");
        host.StepUntilIdle();
        host.Tap("English");
        host.StepUntilIdle();
        // Single makes this fail both when no tile on the level leads to the scene and when two
        // do.
        var tile = Find<ActivityGroup>().panels[0].levelPanels[1].minigames
            .Single(t => t.GetComponent<SceneHelper>()!.sceneToLoad!.SceneName == scene);
        host.Tap(tile.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == scene, "the game's scene");

        var speller = new Speller(host, Find<SpellingGameManager>());
        int words = speller.Game.Pictures!.questionPic.Length;
        host.StepUntil(() => speller.Header.fullStarCount == words, "the row of stars", 4f);
        speller.WaitForWord();
        host.Save($"{scene.Replace(' ', '-').ToLowerInvariant()}-playing");

        // PlayToEnd returns how many words it spelled, so a word skipped or played twice shows up
        // here even if the stars happen to agree.
        Assert.Equal(words, speller.PlayToEnd());
        Assert.Equal(words, speller.Header.earnedStarCount);
        Assert.True(speller.Header.isCompleted);
        host.StepUntilIdle();
        Assert.Equal(words, speller.Header.fullStarCount);
        host.Tap("Home Button", within: Tavrin.NewUtil.GameOverUI.Instance!.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 10f);

        var descriptor = scene == SpellingScenes.FirstName ? SpellingScenes.First : SpellingScenes.Second;
        var session = MinigameSessionTracker.CurrentSession!;
        Assert.Equal((descriptor.SubjectId, descriptor.MinigameId, descriptor.Level), (session.subject_id, session.minigame_id, session.level));
        // A broad range on purpose: it shows that the play was timed in seconds and not left at
        // zero, without pinning how long the simulated child takes.
        Assert.InRange(session.duration, 30, 600);
    }

    /// <summary>
    /// Home and next are recognised by the name of the scene they lead to, while replay returns to
    /// the scene it started from.
    /// </summary>
    [Theory]
    [InlineData("replay", SpellingScenes.FirstName)]
    [InlineData("next", SpellingScenes.SecondName)]
    [InlineData("home", HomepageScene.Name)]
    public void The_managers_buttons_go_the_end_menus_way(string button, string scene)
    {
        var speller = Speller.Open(SpellingScenes.FirstName);
        speller.Host.Step();
        Action press = button switch
        {
            "replay" => speller.Game.ReplayButton,
            "next" => speller.Game.NextButton,
            _ => speller.Game.HomeButton,
        };
        press();
        // On replay the active scene already has the expected name before anything reloads, so the
        // name alone would pass at once. Requiring a different manager object proves that a fresh
        // scene was loaded.
        speller.Host.StepUntil(() => SceneManager.ActiveScene.Name == scene && !ReferenceEquals(EngineObject.FindObjectOfType<SpellingGameManager>(), speller.Game), $"the scene '{scene}'", 5f);
    }

    /// <summary>
    /// The expected gap between words is written as its parts: 2 + 4 + 0.41 = 6.41 s in the first
    /// game and 2 + 3 + 0.21 = 5.21 s in the second. Times count from just after the scene has
    /// opened.
    /// </summary>
    [Theory]
    [InlineData(SpellingScenes.FirstName, 3.21f, 2f + 4f + 0.41f)]
    [InlineData(SpellingScenes.SecondName, 3.01f, 2f + 3f + 0.21f)]
    public void Two_letter_words_complete_by_their_hints_alone_each_earns_its_star_and_the_end_menu_opens_W_plus_3_1_s_after_the_last(
        string scene, float firstDone, float betweenWords)
    {
        // Each wait resumes on the first frame that reaches it, and a word is seen complete on the frame after; a few
        // such frames add up over a chain of waits.
        const float slack = 4f / 60f;
        // With two letters, both are given as hints and no slot is left for the child, so the
        // timing depends on the game alone and no drag is needed.
        var speller = Speller.Open(scene, ["AT", "GO"]);
        var (host, game, header) = (speller.Host, speller.Game, speller.Header);
        float start = Time.SinceStart;
        float Elapsed() => Time.SinceStart - start;

        host.StepUntil(() => header.fullStarCount == 2, "the row of stars", 3f);
        Assert.InRange(Elapsed(), 2.5f - slack, 2.5f + slack);
        host.StepUntil(() => game.changePic == 1, "the first word complete", 5f);
        Assert.InRange(Elapsed(), firstDone - slack, firstDone + slack);
        // The second word is timed from the moment the first was seen complete, so lateness in the
        // first wait does not eat into the slack of the second.
        float firstSeen = Elapsed();
        host.StepUntil(() => header.earnedStarCount == 1, "the first star", 5f);
        // For the first game this is 3.21 + 2.85 + 1.2 = 7.26 s, which falls before its second
        // word completes at about 9.62 s, so the waits can run in this order.
        Assert.InRange(Elapsed(), firstDone + 2.85f + 0.6f * 2 - slack, firstDone + 2.85f + 0.6f * 2 + slack);

        host.StepUntil(() => game.changePic == 2, "the second word complete", 10f);
        Assert.InRange(Elapsed() - firstSeen, betweenWords - slack, betweenWords + slack);
        float secondDone = Elapsed();
        Assert.True(game.gameEnd);
        var panel = Tavrin.NewUtil.GameOverUI.Instance!;
        host.StepUntil(() => panel.canvasGroup.Alpha == 1f, "the end panel", 8f);
        // The panel is fully opaque 2 + 3.1 = 5.1 s after the last word completes.
        Assert.InRange(Elapsed(), secondDone + 2f + 3.1f - slack, secondDone + 2f + 3.1f + slack);
        Assert.Equal(2, header.earnedStarCount);
        // Running on well past the end shows that no further word is counted and no extra star
        // arrives late.
        host.StepSeconds(8f);
        Assert.Equal((2, 2), (game.changePic, header.earnedStarCount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tile_dropped_on_another_letters_slot_gets_the_wrong_sound_and_one_dropped_beside_the_slots_none_and_both_fly_back_to_be_dragged_again(bool onSlot)
    {
        var speller = Speller.Open(SpellingScenes.FirstName, ["DUCK"]);
        speller.WaitForWord();
        // Copied to an array before any drop, so the positions stay fixed while slots fill. DUCK
        // has no repeated letter, so the tile for open[0] cannot fit the slot at open[1].
        int[] open = [.. speller.Open()];
        var tile = speller.Tile(open[0]);
        var other = speller.Slot(open[1]);
        var home = tile.Transform.Position;

        if (onSlot) speller.Drop(tile, other);
        else speller.Drop(tile, new Vector2(60f, 540f));
        // The tile belongs to its starting place again as soon as it is released, while its
        // position still has to fly back; that is why the parent is checked now and the position
        // only after the wait.
        Assert.Same(tile.startParent, tile.Transform.Parent);
        Assert.Null(other.Item);
        // All four slots of the word are examined, so a sound from a neighbouring slot would also
        // be caught.
        var slotsPlaying = Enumerable.Range(0, 4).Select(speller.Slot).Where(s => s.place!.IsPlaying).ToArray();
        if (onSlot) Assert.Same(other.wrongSound, Assert.Single(slotsPlaying).place!.Clip);
        else Assert.Empty(slotsPlaying);

        speller.Host.StepSeconds(DragHandler.FlyBackSeconds + DragHandler.FlyBackDelay + Speller.Slack);
        Assert.True(Vector3.Distance(home, tile.Transform.Position) < 0.5f);
        // A tile that does not block raycasts cannot be hit by the pointer, so this has to be
        // restored before the second drag can pick it up.
        Assert.True(tile.canvasGroup.BlocksRaycasts);
        speller.Drop(tile, speller.Slot(open[0]));
        Assert.Same(speller.Slot(open[0]).Transform, tile.Transform.Parent);
    }

    [Fact]
    public void A_word_with_a_repeated_letter_completes_whichever_of_its_tiles_goes_where()
    {
        var speller = Speller.Open(SpellingScenes.FirstName, ["EEEE"]);
        speller.WaitForWord();
        int[] open = [.. speller.Open()];
        // Each tile goes to the other's slot. The letters are equal, so matching must go by letter
        // and not by the tile's own position; the hints fill the remaining two slots.
        speller.Drop(speller.Tile(open[0]), speller.Slot(open[1]));
        speller.Drop(speller.Tile(open[1]), speller.Slot(open[0]));
        speller.Host.Step();
        Assert.True(speller.Game.Win);
    }

    [Fact]
    public void A_tile_dropped_on_a_hints_slot_before_the_hint_lands_is_refused_so_a_repeated_letter_cannot_lock_the_word()
    {
        var speller = Speller.Open(SpellingScenes.FirstName, ["EEEE"]);
        // Stops once the tiles have reached full size but before the hints land, the short time in
        // which a child could reach a hint's slot first.
        speller.Host.StepUntil(() => speller.Game.SpawnRandomPoints.All(p => p.LocalScale.X > 0.999f), "the tiles to pop in", 3f);
        var hintSlot = speller.Slot(speller.Game.randomLetters[0]);
        Assert.True(hintSlot.reservedForHint);
        var tile = speller.Tile(speller.Open().First());

        speller.Drop(tile, hintSlot);
        // Every slot of EEEE takes an E, so only the reservation can refuse this tile. The refusal
        // is silent, unlike a wrong letter, because the letter itself is right.
        Assert.Null(hintSlot.Item);
        Assert.Same(tile.startParent, tile.Transform.Parent);
        Assert.False(hintSlot.place!.IsPlaying);

        speller.WaitForWord();
        speller.SpellWord();
        speller.Host.Step();
        Assert.True(speller.Game.Win);
    }

    [Fact]
    public void In_game_2_a_distractor_carrying_a_missing_letter_fills_its_slot_and_one_of_another_letter_is_refused()
    {
        var speller = Speller.Open(SpellingScenes.SecondName, ["DOG"]);
        speller.WaitForWord();
        int position = speller.Open().Single();
        var slot = speller.Slot(position);
        // DOG uses tiles 0 to 2 for its own letters, so 3 and 4 are distractors. One is given the
        // missing letter and the other a Z, which the word does not contain, so the outcome does
        // not hang on the random draw.
        var fits = Carry(speller.Tile(3), speller.Game.holdAnswer[position]);
        var refused = Carry(speller.Tile(4), "Z");

        // The wrong letter goes first, while the slot is still empty; otherwise the refusal could
        // be due to the slot being taken.
        speller.Drop(refused, slot);
        Assert.Null(slot.Item);
        Assert.Same(slot.wrongSound, slot.place!.Clip);
        speller.Drop(fits, slot);
        Assert.Same(slot.Transform, fits.Transform.Parent);
        Assert.Same(slot.correctSound, slot.place.Clip);
        speller.Host.Step();
        Assert.True(speller.Game.Win);
    }

    [Fact]
    public void A_second_fingers_release_over_a_slot_drops_nothing_and_leaves_the_first_fingers_tile_held()
    {
        var speller = Speller.Open(SpellingScenes.FirstName, ["DUCK"]);
        speller.WaitForWord();
        int[] open = [.. speller.Open()];
        var (held, other) = (speller.Tile(open[0]), speller.Tile(open[1]));
        // This is the right slot for the held tile, so if the second finger's release were
        // credited to the tile in DragHandler.dragged, the slot would fill and the test would
        // fail.
        var slot = speller.Slot(open[0]);
        var (input, host) = (speller.Host.Input, speller.Host);

        input.TouchDown(1, Speller.Centre(held));
        host.Step();
        input.TouchMove(1, Speller.Centre(held) + new Vector2(0f, 80f));
        host.Step(2);
        Assert.Same(held, DragHandler.dragged);
        var from = Speller.Centre(other);
        input.TouchDown(2, from);
        host.Step();
        // Ten small moves, one per frame, carry the second finger from its own tile to the slot as
        // a real drag would.
        for (int i = 1; i <= 10; i++)
        {
            input.TouchMove(2, Vector2.Lerp(from, Speller.Centre(slot), i / 10f));
            host.Step();
        }
        input.TouchUp(2);
        host.Step();

        Assert.Null(slot.Item);
        Assert.Same(held, DragHandler.dragged);
        Assert.Same(held.startParent, held.Transform.Parent);
        // The first finger then finishes its drag, showing that the other release did not end or
        // spoil it.
        input.TouchMove(1, Speller.Centre(slot));
        host.Step();
        input.TouchUp(1);
        host.Step();
        Assert.Same(slot.Transform, held.Transform.Parent);
    }

    [Fact]
    public void The_pick_up_letter_sound_plays_only_while_the_shared_letter_source_is_free_and_is_cleared_at_every_end_of_drag()
    {
        var speller = Speller.Open(SpellingScenes.FirstName, ["DUCK"]);
        speller.WaitForWord();
        var source = Find(DragHandler.LetterAudioName).Get<AudioSource>();
        var store = source.GameObject.Get<StoreAudio>();
        var tile = speller.Tile(speller.Open().First());
        var busy = store.ClipAt(StoreAudio.PopSound);

        // The clip is only assigned, not played: a source that holds any clip already counts as
        // busy.
        source.Clip = busy;
        Hold(speller, tile);
        Assert.Same(busy, source.Clip);
        Release(speller);
        // The drag did not set this clip, yet its end clears it, which leaves the source free for
        // the next pick-up.
        Assert.Null(source.Clip);

        Hold(speller, tile);
        Assert.Same(store.ClipAt(tile.letterTaken), source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(speller.Game.SavedAlphabets[tile.letterTaken], tile.letterHere);
        Release(speller);
        Assert.Null(source.Clip);
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(40f)]
    [InlineData(-75f)]
    public void A_picked_up_tile_stands_exactly_upright_however_its_place_is_tilted(float tilt)
    {
        var speller = Speller.Open(SpellingScenes.FirstName, ["DUCK"]);
        // The places are tilted before the word is ready, so the tiles lie at that angle when
        // picked up.
        foreach (var place in speller.Game.SpawnRandomPoints) place.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        speller.WaitForWord();
        var tile = speller.Tile(speller.Open().First());
        // Checks that the tile really is tilted first, as the upright check below would prove
        // nothing on a tile that was straight all along. Angle has no sign, hence Math.Abs for the
        // -75 case.
        Assert.True(Angle(tile.Transform.Rotation) > Math.Abs(tilt) - 0.01f);

        Hold(speller, tile);
        Assert.True(Angle(tile.Transform.Rotation) < 0.01f, $"The tile stands {Angle(tile.Transform.Rotation)}° off upright.");
        Release(speller);
    }

    /// <summary>Makes a distractor carry <paramref name="letter"/>, as the draw would have made it.</summary>
    private static DragHandler Carry(DragHandler tile, string letter)
    {
        // The letter must be in Alphabet, since IndexOf gives -1 otherwise. The text component and
        // the tile each keep the letter, so all the copies are set together.
        int index = SpellingGameManager.Alphabet.ToList().IndexOf(letter);
        var text = tile.GameObject.Get<TextLetter>();
        text.answerLetter = letter;
        text.letterNumber = index;
        text.letter!.Text = letter;
        tile.letterHere = letter;
        return tile;
    }

    /// <summary>Picks <paramref name="tile"/> up and moves it a little, keeping it held.</summary>
    private static void Hold(Speller speller, DragHandler tile)
    {
        var input = speller.Host.Input;
        input.MoveTo(Speller.Centre(tile));
        input.Press();
        speller.Host.Step();
        // The press needs a frame of its own before the move, and the 60 units of travel turn it
        // into a drag rather than a tap.
        input.MoveTo(input.Position + new Vector2(0f, 60f));
        speller.Host.Step(2);
        Assert.Same(tile, DragHandler.dragged);
    }

    /// <summary>
    /// Lets go wherever the pointer is and steps one frame, in which the drag must end.
    /// </summary>
    private static void Release(Speller speller)
    {
        speller.Host.Input.Release();
        speller.Host.Step();
        Assert.Null(DragHandler.dragged);
    }

    /// <summary>How far <paramref name="rotation"/> turns, in degrees.</summary>
    private static float Angle(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // For a unit quaternion the vector part's length is the sine of half the angle and W its
        // cosine, so a 40 degree tilt gives 0.342 and 0.940, then 20 degrees, doubled to 40. The
        // absolute value of W makes q and -q, the same rotation, give one answer from 0 to 180.
        // Atan2 stays accurate near zero, where the 0.01 degree limit is tested.
        return 2f * MathF.Atan2(new Vector3(q.X, q.Y, q.Z).Length(), MathF.Abs(q.W)) * 180f / MathF.PI;
    }
}
