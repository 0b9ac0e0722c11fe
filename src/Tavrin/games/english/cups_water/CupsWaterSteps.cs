/*
 * Lays out each step in code and links the steps through templates: step 1's manager is handed
 * Step2, step 2's WaterCup is handed Step3, and step 3's manager is handed Finale. The builders
 * only create objects and pass references; the play itself runs in the components they attach.
 * Steps 1 and 3 share one pattern, a Step1Manager over three ChangeStep1 slots that count drops.
 * Step 2 is a chain instead: a drop under the tap enables the button, the button calls
 * WaterManager, which holds the pour and fill animations, and the fill clip raises an event for
 * WaterCup.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics2D;
using Engine.UI;
using Tavrin.Audio;

namespace Tavrin.English.Instructional;

/// <summary>
/// The three steps of the cups activity, each a canvas built from its template, and the closing picture: step 1 puts
/// three cups from the shelf on the table, step 2 fills them one by one under the tap, step 3 gives one to each friend.
/// Positions are in the 1920×1080 reference frame, inside what a 4:3 window shows.
/// </summary>
public static class CupsWaterSteps
{
    /// <summary>
    /// Written on each cup and on the DropHander of each slot, so both sides must keep using this
    /// one constant.
    /// </summary>
    public const string CupTag = "Cup";

    public static readonly string[] Friends = ["cat", "dog", "rabbit"];
    /// <summary>
    /// Spreads Friends, so it must stay declared below it: static fields are set in textual order,
    /// and Friends would still be null the other way round.
    /// </summary>
    public static readonly string[] PictureNames = [.. Friends, "droplet", "heart", DialogPopupView.SpeakerEmoji];

    /// <summary>The dialog lines of the steps, in the voice manifest.</summary>
    public const string Step1Line = "cups_step1";
    public const string Step2Line = "cups_step2";
    public const string Step3Line = "cups_step3";

    /// <summary>Where the cups stand in steps 2 and 3, left to right.</summary>
    public static readonly float[] CupColumns = [-700f, -500f, -300f];

    /// <summary>The height of a cup's middle standing on the counter of steps 2 and 3.</summary>
    public const float CounterCupY = -65f;

    /// <summary>
    /// The tap, its stream, the slots and the tap arrow take their x from here, so they move
    /// together. The heights of the tap's parts are fixed numbers in BuildTap and do not follow a
    /// change of y.
    /// </summary>
    public static readonly Vector2 TapSpot = new(300f, CounterCupY);
    public static readonly Vector2 WaterButtonAt = new(720f, -40f);

    /// <summary>How long the water runs from the tap.</summary>
    public const float PourLength = 1.6f;

    /// <summary>How long the water rises in a cup under the tap; the cup shows its water as it ends.</summary>
    public const float FillLength = 1.4f;

    /// <summary>
    /// The builders read these fields, as BuildStep1 does with Step2, so a builder must not run
    /// before all four are set; until then the next step would be null.
    /// </summary>
    public static readonly Template Step1 = new("Step 1", BuildStep1);
    public static readonly Template Step2 = new("Step 2", BuildStep2);
    public static readonly Template Step3 = new("Step 3", BuildStep3);
    public static readonly Template Finale = new("Well Done", BuildFinale);

    /// <summary>
    /// Its x is the middle of the friends' columns at 250, 480 and 710. Step 3 and the finale both
    /// use it, so the hearts are laid out around the same middle as the friends.
    /// </summary>
    private static readonly Vector2 FriendsMiddle = new(480, 40);

    private static readonly Color Wood = Color.FromBytes(0xC6, 0x8A, 0x52);
    private static readonly Color WoodDark = Color.FromBytes(0x8E, 0x5B, 0x2E);
    private static readonly Color Mat = Color.FromBytes(0xFF, 0xE3, 0xA8);
    private static readonly Color Steel = Color.FromBytes(0xA9, 0xB4, 0xC8);
    private static readonly Color WaterBlue = Color.FromBytes(0x3F, 0xA9, 0xF5);

    private static GameObject BuildStep1()
    {
        var root = StepCanvas.Build("Step 1", Step1Line);
        var (shelf, table) = StepCanvas.Sides(root, "Shelf Side", new Vector2(-520, 100), "Table Side", new Vector2(430, -100));
        shelf.Card("Shelf", Wood, radius: 10f).At(-520, 45).Size(580, 30).Outline(WoodDark, 5f);
        Table(table, 430, -150, 760);

        var cups = new DragHandlerInstruct1[3];
        // The cups stand at x -700, -520 and -340. A cup is 170 high, so with its middle at 145
        // its bottom is at 60, the top edge of the shelf (45 plus half of 30).
        for (int i = 0; i < 3; i++) cups[i] = Cup(shelf, $"Cup {i + 1}", new Vector2(-700 + 180 * i, 145), filled: false, sensed: false);
        var slots = new ChangeStep1[3];
        for (int i = 0; i < 3; i++) slots[i] = Slot(table, $"Mat {i + 1}", new Vector2(200 + 230 * i, -40), Mat);

        var toCup = Arrow(shelf, "Cup Arrow", new Vector2(-75, 145), pointing: Direction.Left);
        var toMats = Arrow(table, "Mat Arrow", new Vector2(278, -40), pointing: Direction.Right);
        root.AddComponent<Step1Arrow>().arrow1 = toCup;
        // The second hint hangs on the rightmost cup, the one nearest to the arrow that points
        // left from x -75.
        cups[2].GameObject.AddComponent<Step1Arrow2>().Configure(a =>
        {
            a.arrow1 = toCup;
            a.arrow2 = toMats;
        });

        root.AddComponent<Step1Manager>().Configure(m =>
        {
            // Each slot's counter stops at 1 once its group lets touches through, so a total of
            // three takes a drop on each of the three mats.
            m.cup = slots;
            m.nextStep = Step2;
            m.canvasStep1 = root;
            m.currentStepNum = 1;
        });
        return root;
    }

    private static GameObject BuildStep2()
    {
        var root = StepCanvas.Build("Step 2", Step2Line);
        var (side, sink) = StepCanvas.Sides(root, "Cup Side", new Vector2(-500, -65), "Tap Side", new Vector2(480, 100));
        Counter(side);
        Counter(sink);
        BuildTap(sink, out var stream, out var pourClip);

        var cups = new DragHandlerInstruct1[3];
        for (int i = 0; i < 3; i++) cups[i] = Cup(side, $"Cup {i + 1}", new Vector2(CupColumns[i], CounterCupY), filled: false, sensed: true);
        // Only the first cup shows at the start. The other two are handed to WaterCup below, in
        // the order they stand.
        cups[1].GameObject.SetActive(false);
        cups[2].GameObject.SetActive(false);

        var button = sink.RoundButton("Water Button", WaterBlue, "droplet", 200f).At(WaterButtonAt.X, WaterButtonAt.Y).Outline(Theme.Card, 8f)
            .With<AudioSource>(s =>
            {
                s.PlayOnAwake = false;
                s.Clip = SoundEffects.Get("whoosh");
            });
        // Stays unusable until ButtonSwitch sees a drop on a tap slot, so water cannot be asked
        // for before something was dropped there.
        button.Get<Button>().Interactable = false;

        // The trigger covers the same 150 by 180 area as the tap slots, so a cup put on a slot
        // overlaps it. It sits on the object that also gets WaterCup and the fill animation.
        var underTap = sink.Child("Under The Tap").At(TapSpot.X, TapSpot.Y).Size(150, 180)
            .With<BoxCollider2D>(c =>
            {
                c.Size = new Vector2(150, 180);
                c.IsTrigger = true;
            });
        // Works out to x 450. The turned arrow is 140 long, so at rest it spans 380 to 520 and
        // leaves a gap of 100 before the button. The tap arrow below lands at x 50 in the same
        // way.
        var toButton = Arrow(sink, "Button Arrow", new Vector2(WaterButtonAt.X - 100 - 70 - 100, WaterButtonAt.Y), pointing: Direction.Right);
        var toTap = Arrow(sink, "Tap Arrow", new Vector2(TapSpot.X - 80 - 70 - 100, TapSpot.Y), pointing: Direction.Right);
        // Counts down so that slot 1 is the last sibling and lies on top of the two others, which
        // have the same size and place; a drop meets it first. That is why only slot 1 carries the
        // hint towards the button.
        for (int i = 3; i >= 1; i--)
        {
            var slot = underTap.Child($"Tap Slot {i}").Size(150, 180).With<Image>(im => im.Color = Color.Clear)
                .With<AudioSource>(s =>
                {
                    s.PlayOnAwake = false;
                    s.Clip = SoundEffects.Get("drop");
                });
            // Two handlers share the slot: this one is given the cup tag, while ButtonSwitch only
            // makes the button usable and places nothing.
            slot.AddComponent<DropHander>().tagged = CupTag;
            slot.AddComponent<ButtonSwitch>().button = button.Get<Button>();
            if (i == 1)
                slot.AddComponent<Step2Arrow3>().Configure(a =>
                {
                    a.arrow2 = toTap;
                    a.arrow3 = toButton;
                });
        }
        // Lies over the slots, so it must not catch touches, or it would take the drops meant for
        // them.
        var rising = underTap.Child("Rising Water").Size(140, 170).With<Image>(i =>
        {
            i.Sprite = InstructionalPictures.CupWater();
            i.RaycastTarget = false;
        });
        // Flat until the clip plays, so no water is seen under the tap beforehand.
        rising.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        // The water is full at 1.3 s, the moment the event fires, and shrinks to nothing by 1.4 s,
        // so the cup's own water takes over and the next fill starts from empty. The event finds
        // its method by name, so WaterCup must stay on the animated object.
        var fill = new AnimationClip("Fill", FillLength)
            .Scale("Rising Water", Axes.Y, (0f, 0f), (FillLength - 0.1f, 1f), (FillLength, 0f))
            .Event(FillLength - 0.1f, nameof(WaterCup.appearWater));
        var filling = underTap.AddComponent<SimpleAnimation>();
        // Without this the fill could run as the step opens, with no cup under the tap;
        // WaterManager is given the animation instead.
        filling.PlayAutomatically = false;
        filling.AddClip(fill);
        filling.DefaultClip = fill;

        var toFirstCup = Arrow(side, "Cup Arrow", new Vector2(CupColumns[0], 145), pointing: Direction.Down);
        root.AddComponent<Step2Arrow1>().arrow2 = toFirstCup;
        // The field numbers do not follow the order of the hints: here arrow2 is the cup arrow and
        // arrow1 the tap arrow, while in Step2Arrow3 arrow2 is the tap arrow. Check the targets
        // before rewiring.
        cups[0].GameObject.AddComponent<Step2Arrow2>().Configure(a =>
        {
            a.arrow2 = toFirstCup;
            a.arrow1 = toTap;
        });

        // Added last under the root so that, once active, its clear image lies over the cups and
        // the button and catches their touches. It starts inactive, or the step could not be
        // played.
        var blocker = root.Child("Blocker").Fill().With<Image>(i => i.Color = Color.Clear).Active(false);
        // Gets only the two hidden cups, since the first is already in view.
        underTap.AddComponent<WaterCup>().Configure(w =>
        {
            w.cup = [cups[1].GameObject, cups[2].GameObject];
            w.nextStep = Step3;
            w.canvasStep2 = root;
        });
        var water = button.AddComponent<WaterManager>().Configure(w =>
        {
            w.filledWater = filling;
            w.waterPourAnim = stream;
            w.waterPourAnimClip = pourClip;
            w.buttonAir = button.Get<Button>();
            w.blocker = blocker;
        });
        button.OnClick(() =>
        {
            button.Get<AudioSource>().Play();
            water.buttonPressed();
        });
        return root;
    }

    private static GameObject BuildStep3()
    {
        var root = StepCanvas.Build("Step 3", Step3Line);
        var (side, friends) = StepCanvas.Sides(root, "Cup Side", new Vector2(-500, -65), "Friends Side", FriendsMiddle);
        Counter(side);
        Counter(friends);
        var cups = new DragHandlerInstruct1[3];
        // The cups are already filled and need no body or collider, as nothing in this step senses
        // them by physics.
        for (int i = 0; i < 3; i++) cups[i] = Cup(side, $"Cup {i + 1}", new Vector2(CupColumns[i], CounterCupY), filled: true, sensed: false);
        var slots = new ChangeStep1[3];
        for (int i = 0; i < 3; i++)
        {
            float x = 250 + 230 * i;
            friends.Picture(Friends[i], Friends[i]).At(x, 135).Size(190, 190);
            // Shares the friend's x, and its top edge at 30 ends 10 below the picture's bottom
            // edge at 40.
            slots[i] = Slot(friends, $"Place {i + 1}", new Vector2(x, CounterCupY), Theme.Muted);
        }

        var toCup = Arrow(side, "Cup Arrow", new Vector2(CupColumns[2], 125), pointing: Direction.Down);
        var toFriend = Arrow(friends, "Friend Arrow", new Vector2(250, 195), pointing: Direction.Down);
        root.AddComponent<Step3Arrow1>().arrow1 = toCup;
        cups[2].GameObject.AddComponent<Step3Arrow2>().Configure(a =>
        {
            a.arrow1 = toCup;
            a.arrow2 = toFriend;
        });
        // The manager of step 1 serves here too, so its canvasStep1 field holds step 3's root;
        // only the slots, the next template and the step number differ.
        root.AddComponent<Step1Manager>().Configure(m =>
        {
            m.cup = slots;
            m.nextStep = Finale;
            m.canvasStep1 = root;
            m.currentStepNum = 3;
        });
        return root;
    }

    /// <summary>Hearts over the three friends with their cups.</summary>
    private static GameObject BuildFinale()
    {
        // One above the steps' sort order, so the hearts are drawn over a step canvas.
        var root = UiBuilder.CreateCanvas("Well Done", sortOrder: StepCanvas.SortOrder + 1).With<PortraitFit>();
        var hearts = root.Child("Hearts").Size(0, 0);
        var pop = new AnimationClip("Pop", 0.9f);
        for (int i = 0; i < 3; i++)
        {
            // Repeats the friends' columns from BuildStep3 plus 70, giving x 320, 550 and 780,
            // near each friend's upper right corner; change both together. Zero scale hides a
            // heart until its turn.
            hearts.Picture($"Heart {i + 1}", "heart").At(250 + 230 * i + 70, 250).Size(90, 90).Transform.LocalScale = Vector3.Zero;
            float at = 0.15f * i;
            // Each heart starts 0.15 s after the one before, swells to 1.3 and settles at 1. The
            // third runs from 0.3 s to 0.8 s, inside the clip's 0.9 s; a longer delay or more
            // hearts would need a longer clip.
            pop.Scale($"Heart {i + 1}", (0f, 0f), (at, 0f), (at + 0.3f, 1.3f), (at + 0.5f, 1f));
        }
        var animation = hearts.AddComponent<SimpleAnimation>();
        animation.AddClip(pop);
        animation.DefaultClip = pop;
        root.AddComponent<WindowShapeLayout>().placements = [StepCanvas.Lower(hearts, FriendsMiddle)];
        return root;
    }

    /// <summary>
    /// The legs come first so that the table top covers their upper ends, which reach 12 units into
    /// it.
    /// </summary>
    private static void Table(GameObject root, float x, float y, float width)
    {
        root.Card("Table Leg", WoodDark, radius: 8f).At(x - width / 2 + 60, y - 130).Size(36, 240);
        root.Card("Table Leg", WoodDark, radius: 8f).At(x + width / 2 - 60, y - 130).Size(36, 240);
        root.Card("Table", Wood, radius: 14f).At(x, y).Size(width, 44).Outline(WoodDark, 5f);
    }

    /// <summary>
    /// The top edge is at -150, exactly where a cup with its middle at CounterCupY ends. The width
    /// of 2400 exceeds the 1920 frame, so the ends stay out of view even when a side is shifted
    /// somewhat.
    /// </summary>
    private static void Counter(GameObject root)
    {
        root.Card("Counter Front", Color.FromBytes(0xFF, 0xF8, 0xEC), radius: 0f).At(0, -270).Size(2400, 200).Outline(Theme.Muted, 6f);
        root.Card("Counter", Wood, radius: 12f).At(0, -170).Size(2400, 40).Outline(WoodDark, 5f);
    }

    private static void BuildTap(GameObject root, out GameObject stream, out AnimationClip pourClip)
    {
        root.Card("Tap Pipe", Steel, radius: 18f).At(TapSpot.X + 150, 290).Size(60, 120).Outline(Theme.InkSoft, 5f);
        root.Card("Tap Arm", Steel, radius: 24f).At(TapSpot.X + 70, 220).Size(220, 56).Outline(Theme.InkSoft, 5f);
        root.Card("Tap Spout", Steel, radius: 14f).At(TapSpot.X, 175).Size(56, 70).Outline(Theme.InkSoft, 5f);
        // The pivot is at the top edge, at the spout's lower end (140), so scaling makes the water
        // grow downwards. At full length it reaches -10, which is 30 below the rim of a cup
        // standing at 20.
        stream = root.Card("Pouring Water", WaterBlue, radius: 16f).Pivot(new Vector2(0.5f, 1f)).At(TapSpot.X, 140).Size(34, 150)
            .Set<Image>(i => i.RaycastTarget = false);
        // The empty path targets the animated object itself. The water is at full length from 0.2
        // s to 1.3 s and gone at 1.6 s.
        pourClip = new AnimationClip("Pour", PourLength)
            .Scale("", Axes.Y, (0f, 0f), (0.2f, 1f), (PourLength - 0.3f, 1f), (PourLength, 0f));
        var pour = stream.AddComponent<SimpleAnimation>();
        pour.AddClip(pourClip);
        pour.DefaultClip = pourClip;
        stream.SetActive(false);
    }

    /// <summary>A glass cup in a holder of its own (so a held cup is drawn over the others); its first child is its water.</summary>
    private static DragHandlerInstruct1 Cup(GameObject root, string name, Vector2 at, bool filled, bool sensed)
    {
        var holder = root.Child(name + " Place").At(at.X, at.Y).Size(140, 170);
        var sprite = InstructionalPictures.Cup();
        var cup = holder.Child(name).Size(140, 170).With<Image>(i => i.Sprite = sprite).With<CanvasGroup>()
            .With<AudioSource>(s =>
            {
                s.PlayOnAwake = false;
                s.Clip = SoundEffects.Get("pick_up");
            });
        cup.Tag = CupTag;
        cup.Child("Water").Size(140, 170).With<Image>(i =>
        {
            i.Sprite = InstructionalPictures.CupWater();
            i.RaycastTarget = false;
        }).Active(filled);
        if (sensed)
        {
            // A trigger overlap needs a body on one of the two sides; a kinematic one gives that
            // without gravity pulling the cup away.
            cup.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            cup.AddComponent<BoxCollider2D>().Size = new Vector2(110, 140);
        }
        return cup.AddComponent<DragHandlerInstruct1>().Configure(d =>
        {
            d.image = cup.Get<Image>();
            // Both sprites are the same, so swapping them leaves the cup's look unchanged.
            d.oldSprite = sprite;
            d.newSprite = sprite;
            d.audioSource = cup.Get<AudioSource>();
        });
    }

    /// <summary>A place for one cup that counts the first cup put on it.</summary>
    private static ChangeStep1 Slot(GameObject root, string name, Vector2 at, Color color)
    {
        // The canvas group is required: ChangeStep1 counts nothing without one, and switches off
        // its raycasts after the first drop.
        var slot = root.Card(name, color, radius: 40f).At(at.X, at.Y).Size(170, 190).Outline(Theme.AccentDeep, 5f).With<CanvasGroup>()
            .With<AudioSource>(s =>
            {
                s.PlayOnAwake = false;
                s.Clip = SoundEffects.Get("drop");
            });
        slot.AddComponent<DropHander>().tagged = CupTag;
        return slot.AddComponent<ChangeStep1>();
    }

    private enum Direction { Down, Left, Right }

    /// <summary>A hint arrow, hidden, in a holder at <paramref name="holderAt"/>: the arrow's bounce moves it within the holder.</summary>
    private static GameObject Arrow(GameObject root, string name, Vector2 holderAt, Direction pointing)
    {
        var holder = root.Child(name + " Holder").At(holderAt.X, holderAt.Y).Size(10, 10);
        var arrow = holder.Child(name).Size(120, 140).With<Image>(i =>
        {
            i.Sprite = InstructionalPictures.Arrow();
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).Active(false);
        // The picture points down when unturned, so -90 degrees points it left and 90 right. Only
        // the arrow turns, not its holder, so a bounce along local x still runs sideways.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, pointing switch
        {
            Direction.Left => -90f,
            Direction.Right => 90f,
            _ => 0f,
        });
        return arrow;
    }
}
