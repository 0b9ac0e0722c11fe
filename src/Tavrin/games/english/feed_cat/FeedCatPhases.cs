/*
 * Builds the object trees of the cat activity and wires small one-behaviour components onto them,
 * which then run the play. Each builder lays out mats, items and hidden arrows first, so the
 * references handed to the components already exist. In play, a drag sets the shared
 * DragHandlerInstructional.dragged, the drop components on a mat read it, and timed events of a
 * pour clip unlock the next item. ChangePhase then builds the next template and destroys the
 * current root, linking Food to MilkPhase to Bed. Targets know items by name, so both ends read
 * one constant.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Tavrin.Audio;

namespace Tavrin.English.Instructional;

/// <summary>
/// The three phases of the cat activity, each a canvas built from its template: food (the box poured into the bowl,
/// the bowl given to the cat), milk (poured into the dish, the dish given to the cat) and bed (the cat put to bed,
/// which earns the last star and opens the end menu). Positions are in the 1920×1080 reference frame, inside what a
/// 4:3 window shows.
/// </summary>
public static class FeedCatPhases
{
    /// <summary>The dialog lines of the phases, in the voice manifest.</summary>
    public const string FoodLine = "cat_step_food";
    public const string MilkLine = "cat_step_milk";
    public const string BedLine = "cat_step_bed";

    /// <summary>The names the drop targets know their items by.</summary>
    public const string FoodBox = "Cat Food";
    public const string Bowl = "Bowl";
    public const string Milk = "Milk";
    public const string Dish = "Dish";
    public const string Cat = "Cat";

    /// <summary>The clip of the milk that the dish plays by name.</summary>
    public const string PourMilkClip = "Pour Milk";

    /// <summary>
    /// Has to stay above 2.3 s, the time of the last event in PourClip, because that event unlocks
    /// the bowl or the dish.
    /// </summary>
    public const float PourLength = 2.4f;
    public const float StarDelay = 0.5f;
    /// <summary>
    /// ChangePhase adds its own StarWait of 3 s to this: the star comes 0.5 s after the drop and
    /// the next phase 1 + 3 s after the star, so 4.5 s after the drop.
    /// </summary>
    public const float PhaseDelay = 1f;
    /// <summary>
    /// The same 4.5 s that StarDelay, PhaseDelay and StarWait add up to in the other phases, but a
    /// separate number: changing those does not change this one.
    /// </summary>
    public const float MenuWait = 4.5f;

    public static readonly string[] PictureNames = ["cat", "milk", "window", DialogPopupView.SpeakerEmoji];

    /// <summary>
    /// Static fields are set in the order they are written, so the positions and colours below are
    /// still unset when this line runs. The template therefore gets the builder as a delegate, to
    /// be called only after the class is initialised.
    /// </summary>
    public static readonly Template Food = new("Food Phase", BuildFood);
    public static readonly Template MilkPhase = new("Milk Phase", BuildMilk);
    public static readonly Template Bed = new("Bed Phase", BuildBed);

    private static readonly Vector2 CatAt = new(560, 60);
    private static readonly Vector2 CatSpotAt = new(560, -190);
    private static readonly Vector2 ItemAt = new(-650, -120);
    /// <summary>
    /// Shared by both pouring phases for the mat, the item waiting on it and, as offsets, the
    /// falling food or milk and the arrows, so moving it moves the whole group together.
    /// </summary>
    private static readonly Vector2 BowlAt = new(-150, -200);
    private static readonly Vector2 ItemSideMiddle = new(-400, -80);
    private static readonly Vector2 CatSideMiddle = new(560, -40);
    /// <summary>
    /// A glide runs along the holder's axes, not the arrow's, so each one pairs with a rotation:
    /// down with 0, right with 90, left with -90. Change both together, or the arrow slides across
    /// the way it points.
    /// </summary>
    private static readonly Vector3 HintDown = new(0, -30, 0);
    private static readonly Vector3 HintRight = new(30, 0, 0);
    private static readonly Vector3 HintLeft = new(-30, 0, 0);
    private const float HintSpeed = 0.5f;

    private static readonly Color MatColor = Color.FromBytes(0xFF, 0xF8, 0xEC);
    private static readonly SkiaSharp.SKColor BowlColor = new(0x3F, 0xA9, 0xF5);
    private static readonly SkiaSharp.SKColor DishColor = new(0xFF, 0xC9, 0x2E);

    private static GameObject BuildFood()
    {
        var root = StepCanvas.Build("Food Phase", FoodLine);
        var (side, catSide) = StepCanvas.Sides(root, "Food Side", ItemSideMiddle, "Cat Side", CatSideMiddle);
        catSide.Picture("Cat Picture", "cat").At(CatAt.X, CatAt.Y).Size(280, 280);
        var catSpot = Mat(catSide, "Cat Spot", CatSpotAt, new Vector2(300, 110));
        var bowlSpot = Mat(side, "Bowl Spot", BowlAt, new Vector2(300, 150));

        var bowlSprite = InstructionalPictures.Bowl(BowlColor);
        // The bowl lies exactly over its mat, so it must let touches through at first: otherwise
        // the box would be dropped on the bowl and the mat's drop components would not get it.
        var bowl = Item(side, Bowl, BowlAt, new Vector2(240, 120), bowlSprite, catchesTouches: false);
        var food = bowl.Child("Food").At(0, 34).Size(190, 56).With<Image>(i =>
        {
            i.Sprite = FeedCatPictures.FoodHeap();
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        var box = Item(side, FoodBox, ItemAt, new Vector2(170, 220), FeedCatPictures.FoodBox(), catchesTouches: true);
        var falling = side.Child("Food Falling").At(BowlAt.X + 20, BowlAt.Y + 110).Size(80, 120).Active(false);
        var fall = new AnimationClip("Fall", 0.5f, loop: true);
        for (int i = 0; i < 3; i++)
        {
            falling.Child($"Piece {i + 1}").At(-20 + 20 * i, 0).Size(26, 26).With<Image>(im =>
            {
                im.Sprite = FeedCatPictures.FoodPiece();
                im.RaycastTarget = false;
            });
            // The starts are 50, 20 and -10, and each piece falls 100 in the 0.5 s loop, so the
            // three stay 30 apart. The clip finds a piece by its child name, so both strings must
            // match.
            float start = 50 - 30 * i;
            fall.Position($"Piece {i + 1}", Axes.Y, (0f, start), (0.5f, start - 100f));
        }
        falling.AddComponent<SimpleAnimation>().Configure(a =>
        {
            a.AddClip(fall);
            a.DefaultClip = fall;
        });

        var toBox = Arrow(side, "Box Arrow", ItemAt + new Vector2(0, 200), rotation: 0f);
        var toBowlSpot = Arrow(side, "Bowl Spot Arrow", BowlAt + new Vector2(0, 190), rotation: 0f);
        var toBowl = Arrow(side, "Bowl Arrow", BowlAt + new Vector2(230, 0), rotation: -90f);
        var toCat = Arrow(catSide, "Cat Spot Arrow", CatSpotAt - new Vector2(240, 0), rotation: 90f);
        root.AddComponent<ShowHintArrow>().Configure(h =>
        {
            h.currentArrowHint = toBox;
            h.nextHintMove = HintDown;
            h.hintMoveSpeed = HintSpeed;
        });

        // The startParent of this component stays null, so its inherited OnEndDrag sees another
        // parent and stops early. Only the plain handler then flies the box back and resets its
        // scale to 1.
        box.AddComponent<EnlargeWhenDrag>().sizeOfEnlarge = 1.15f;
        box.AddComponent<ShowNextHintArrow>().Configure(h => NextHint(h, toBox, toBowlSpot, HintDown));
        box.AddComponent<FoodActive>().Configure(f =>
        {
            f.catFoodCarton = box.Get<Image>();
            f.openedCarton = FeedCatPictures.OpenFoodBox();
            f.foodParticle = falling;
            f.catFood = food.Get<Image>();
        });
        // The pour clip's event at 2.3 s calls this by method name. It turns the bowl's touches on
        // only once the box has shrunk away, so the bowl cannot be taken in the middle of a pour.
        box.AddComponent<EnableRaycast>().ObjectToEnableRaycast = bowl.Get<CanvasGroup>();
        box.AddComponent<SimpleAnimation>().Configure(a =>
        {
            // The calls fit the tilt in PourClip: the box is fully tipped from 0.5 s to 1.6 s, so
            // PlayParticle comes as the tilt is reached and StopParticle as the box starts to
            // right itself. Shift them together with those keys.
            var pour = PourClip("Pour Food", new Vector3(-90, 150, 0), -110f)
                .Event(0.5f, nameof(FoodActive.PlayParticle))
                .Event(1.4f, nameof(FoodActive.PutCatFood))
                .Event(1.6f, nameof(FoodActive.StopParticle));
            // The pour must wait for CatFoodAnimation to play it on a drop; playing by itself, it
            // would tip the box and unlock the bowl before the child did anything.
            a.PlayAutomatically = false;
            a.AddClip(pour);
            a.DefaultClip = pour;
        });

        bowlSpot.AddComponent<SetParentOnDrop>().nameOfObject = FoodBox;
        // Plays whatever item is dropped, without checking its name. The bowl put back on its own
        // mat does nothing here, since it has no SimpleAnimation.
        bowlSpot.AddComponent<CatFoodAnimation>();
        bowlSpot.AddComponent<DisableHintOnDrop>().HintArrow = toBowlSpot;
        // The name check keeps this arrow to the food box: the bowl dropped here again does not
        // bring back the arrow that points at it.
        bowlSpot.AddComponent<EnableHintOnDrop>().Configure(h =>
        {
            h.nameToVerify = FoodBox;
            h.nextArrowHint = toBowl;
            h.nextHintMove = HintLeft;
            h.hintMoveSpeed = HintSpeed;
        });

        bowl.AddComponent<ChangeSceneState>().Configure(c =>
        {
            // Looked up by name in Awake. If no object matches, the change on the cat's mat is
            // never opened and giving the bowl to the cat does not end the phase.
            c.changePhaseObject = catSpot.Name;
            // ChangeSceneState does not record this in OnBeginDrag, yet its OnEndDrag compares
            // against it. Left null, a bowl that nothing took would leave the phase change open.
            c.startParent = bowl.Transform.Parent;
        });
        bowl.AddComponent<ShowNextHintArrow>().Configure(h => NextHint(h, toBowl, toCat, HintRight));

        catSpot.AddComponent<SetParentOnDrop>().nameOfObject = Bowl;
        catSpot.AddComponent<BounceInstructional>();
        // Dropping the food box here ends nothing, because ChangePhase ignores drops until holding
        // the bowl has opened the change.
        catSpot.AddComponent<ChangePhase>().Configure(c => Change(c, root, MilkPhase));
        catSpot.AddComponent<DisableHintOnDrop>().HintArrow = toCat;
        return root;
    }

    private static GameObject BuildMilk()
    {
        var root = StepCanvas.Build("Milk Phase", MilkLine);
        var (side, catSide) = StepCanvas.Sides(root, "Milk Side", ItemSideMiddle, "Cat Side", CatSideMiddle);
        catSide.Picture("Cat Picture", "cat").At(CatAt.X, CatAt.Y).Size(280, 280);
        var catPlace = Mat(catSide, "Cat Place", CatSpotAt, new Vector2(300, 110));
        var dishSpot = Mat(side, "Dish Spot", BowlAt, new Vector2(300, 130));

        var dish = Item(side, Dish, BowlAt, new Vector2(240, 90), InstructionalPictures.Bowl(DishColor), catchesTouches: false);
        var pool = dish.Child("Milk Pool").At(0, 24).Size(180, 34).With<Image>(i =>
        {
            i.Sprite = FeedCatPictures.MilkPool();
            i.RaycastTarget = false;
            i.Enabled = false;
        });
        var milk = Item(side, Milk, ItemAt, new Vector2(200, 200), Emoji.Get("milk"), catchesTouches: true);
        var stream = side.Card("Milk Stream", Theme.Card, radius: 12f).At(BowlAt.X + 10, BowlAt.Y + 100).Size(24, 130)
            .Outline(Theme.Muted, 4f).Set<Image>(i => i.RaycastTarget = false).Active(false);

        var toMilk = Arrow(side, "Milk Arrow", ItemAt + new Vector2(0, 190), rotation: 0f);
        var toDishSpot = Arrow(side, "Dish Spot Arrow", BowlAt + new Vector2(0, 180), rotation: 0f);
        var toDish = Arrow(side, "Dish Arrow", BowlAt + new Vector2(230, 0), rotation: -90f);
        var toCat = Arrow(catSide, "Cat Place Arrow", CatSpotAt - new Vector2(240, 0), rotation: 90f);
        root.AddComponent<ShowHintArrow>().Configure(h =>
        {
            h.currentArrowHint = toMilk;
            h.nextHintMove = HintDown;
            h.hintMoveSpeed = HintSpeed;
        });
        // The dish carries no ChangeSceneState as the bowl does, while the ChangePhase on the
        // cat's mat starts closed and ignores drops until SetChangePhase(true) reaches it. This
        // component is given that mat as its target.
        root.AddComponent<SetChangePhase>().Configure(s =>
        {
            s.objectState = [catPlace];
            s.numberToComplete = 1;
        });

        milk.AddComponent<EnlargeWhenDrag>().sizeOfEnlarge = 1.15f;
        milk.AddComponent<ShowNextHintArrow>().Configure(h => NextHint(h, toMilk, toDishSpot, HintDown));
        milk.AddComponent<PourMilk>().Configure(p =>
        {
            p.pourMilkAnim = stream;
            p.duration = 1f;
            p.milkWater = pool.Get<Image>();
        });
        // Without this the 2.3 s event of the pour would find no EnablingRaycast on the milk, and
        // the dish, built with its touches off, could not be picked up.
        milk.AddComponent<EnableRaycast>().ObjectToEnableRaycast = dish.Get<CanvasGroup>();
        milk.AddComponent<SimpleAnimation>().Configure(a =>
        {
            a.PlayAutomatically = false;
            // No DefaultClip is set here, unlike on the food box: the dish's mat asks for this
            // clip by name, so both sides use PourMilkClip.
            a.AddClip(PourClip(PourMilkClip, new Vector3(-80, 150, 0), -100f)
                .Event(0.5f, nameof(PourMilk.StartPourMilk))
                .Event(1.4f, nameof(PourMilk.PlaceMilk)));
        });

        dishSpot.AddComponent<SetParentOnDrop>().Configure(s =>
        {
            s.nameOfObject = Milk;
            s.parent = root;
        });
        dishSpot.AddComponent<MilkAnimation>().animationName = PourMilkClip;
        dishSpot.AddComponent<DisableHintOnDrop>().HintArrow = toDishSpot;
        dishSpot.AddComponent<EnableHintOnDrop>().Configure(h =>
        {
            h.nameToVerify = Milk;
            h.nextArrowHint = toDish;
            h.nextHintMove = HintLeft;
            h.hintMoveSpeed = HintSpeed;
        });

        dish.AddComponent<ShowNextHintArrow>().Configure(h => NextHint(h, toDish, toCat, HintRight));

        catPlace.AddComponent<SetParentOnDrop>().nameOfObject = Dish;
        catPlace.AddComponent<BounceInstructional>();
        catPlace.AddComponent<ChangePhase>().Configure(c => Change(c, root, Bed));
        catPlace.AddComponent<DisableHintOnDrop>().HintArrow = toCat;
        return root;
    }

    private static GameObject BuildBed()
    {
        var root = StepCanvas.Build("Bed Phase", BedLine);
        var bedAt = new Vector2(-450, -170);
        // Keeps the cat in the column it has in the other phases, x 560, but at y 20 instead of
        // 60. Its arrow and the middle of its side are offsets from this point.
        var catAt = new Vector2(CatAt.X, 20);
        var (catSide, bedSide) = StepCanvas.Sides(root, "Cat Side", catAt + new Vector2(0, 80), "Bed Side", bedAt + new Vector2(0, 70));
        // The bed is the drop target itself, so it carries its own AudioSource with its own sound
        // instead of lying on a Mat.
        var bed = bedSide.Child("Cat Bed").At(bedAt.X, bedAt.Y).Size(420, 200).With<Image>(i =>
        {
            i.Sprite = FeedCatPictures.CatBed();
            i.PreserveAspect = true;
        }).With<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Clip = SoundEffects.Get("snap");
        });
        var cat = Item(catSide, Cat, catAt, new Vector2(280, 280), Emoji.Get("cat"), catchesTouches: true);

        var toCat = Arrow(catSide, "Cat Arrow", catAt + new Vector2(0, 220), rotation: 0f);
        var toBed = Arrow(bedSide, "Bed Arrow", bedAt + new Vector2(0, 190), rotation: 0f);
        root.AddComponent<ShowHintArrow>().Configure(h =>
        {
            h.currentArrowHint = toCat;
            h.nextHintMove = HintDown;
            h.hintMoveSpeed = HintSpeed;
        });
        cat.AddComponent<EnlargeWhenDrag>().sizeOfEnlarge = 1.1f;
        cat.AddComponent<ShowNextHintArrow>().Configure(h => NextHint(h, toCat, toBed, HintDown));

        bed.AddComponent<SetParentOnDrop>().nameOfObject = Cat;
        bed.AddComponent<ShrinkOnDrop>().shrinkSize = new Vector3(0.8f, 0.8f, 1f);
        // No ChangePhase is used here, as no phase follows: the star and the end menu are separate
        // drop components, each with its own delay.
        bed.AddComponent<GiveStarOnDrop>().delayGetStar = StarDelay;
        bed.AddComponent<OpenMenuOnDrop>().waitTime = MenuWait;
        bed.AddComponent<DisableHintOnDrop>().HintArrow = toBed;
        return root;
    }

    /// <summary>A soft mat where something is put: a drop target with nothing under it.</summary>
    private static GameObject Mat(GameObject root, string name, Vector2 at, Vector2 size) =>
        root.Card(name, MatColor, radius: size.Y / 2f).At(at.X, at.Y).Size(size.X, size.Y).Outline(Theme.AccentDeep, 5f)
            .With<AudioSource>(s =>
            {
                // Each drop component on the mat takes its AudioSource from this same object in
                // Start, so they share this one. It must not sound by itself when the phase
                // appears.
                s.PlayOnAwake = false;
                s.Clip = SoundEffects.Get("drop");
            });

    /// <summary>A draggable item named as the targets know it; one that does not catch touches yet waits for its turn.</summary>
    private static GameObject Item(GameObject root, string name, Vector2 at, Vector2 size, Sprite sprite, bool catchesTouches)
    {
        var item = root.Child(name).At(at.X, at.Y).Size(size.X, size.Y).With<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
        }).With<CanvasGroup>(g => g.BlocksRaycasts = catchesTouches).With<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Clip = SoundEffects.Get("pick_up");
        });
        // This plain handler does the carrying: it records where the drag began, sets dragged and
        // turns touches off through the CanvasGroup added above. After a drop that was taken they
        // stay off, so a used item cannot be picked up again.
        item.AddComponent<DragHandlerInstructional>();
        return item;
    }

    /// <summary>The item tips over its place and pours, then goes, and lets the next item be picked up.</summary>
    private static AnimationClip PourClip(string name, Vector3 over, float tilt) =>
        new AnimationClip(name, PourLength)
            .Position("", (0f, Vector3.Zero), (0.4f, over), (1.9f, over))
            .Rotation("", (0f, 0f), (0.5f, tilt), (1.6f, tilt), (1.9f, 0f))
            .Scale("", (0f, 1f), (1.9f, 1f), (2.3f, 0f))
            .Event(2.3f, nameof(EnableRaycast.EnablingRaycast));

    /// <summary>Its item's place is where a drag that nothing took ends; the component does not record it itself.</summary>
    private static void NextHint(ShowNextHintArrow hint, GameObject current, GameObject next, Vector3 move)
    {
        hint.currentArrowHint = current;
        hint.nextArrowHint = next;
        // The move belongs to the next arrow, not the current one: the bowl passes HintRight for
        // the arrow to the cat, though its own arrow glides left.
        hint.nextHintMove = move;
        hint.hintMoveSpeed = HintSpeed;
        // Read while the item still lies in its starting side. Call this only after the item has
        // its parent, or a drag that nothing took cannot be told from one that was.
        hint.startParent = hint.Transform.Parent;
    }

    private static void Change(ChangePhase change, GameObject root, Template next)
    {
        // The whole canvas is destroyed, not just the mat, and only after the next phase has been
        // built, so the two exist together for a moment.
        change.currentPhase = root;
        change.secondPhase = next;
        change.delayGetStar = StarDelay;
        change.delayChangeNextStep = PhaseDelay;
    }

    /// <summary>A hint arrow, hidden, in a holder at <paramref name="at"/>; its glide moves it within the holder.</summary>
    private static GameObject Arrow(GameObject root, string name, Vector2 at, float rotation)
    {
        // The holder carries the position, so the arrow rests at zero within it and the same glide
        // vectors work wherever the arrow is placed.
        var holder = root.Child(name + " Holder").At(at.X, at.Y).Size(10, 10);
        var arrow = holder.Child(name).Size(110, 128).With<Image>(i =>
        {
            i.Sprite = InstructionalPictures.Arrow();
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).Active(false);
        // The picture points down at 0, so -90 turns it to the left and 90 to the right. Turning
        // the arrow and not the holder leaves the axes of the glide unturned.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        return arrow;
    }
}
