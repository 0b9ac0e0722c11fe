/*
 * Builds two screen templates in code, plus three small ones for the parts that repeat: a
 * learner's tile, a learner's button and an avatar toggle. Register puts the two screens in
 * Resources under the paths of their slots. Each builder creates its objects, adds the components,
 * then fills the components' fields and ties clicks to their methods, so what a tap does is
 * decided in those components. The order of creation matters, as fields are read by later steps
 * and later siblings lie over earlier ones. Dialogs either slide in as a FullscreenPanel or fade
 * through OpenClosePanel, whose panels share a single animator controller.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.Accounts;
using vantrel.tavrin;

namespace Tavrin;

/// <summary>
/// The learner screens as templates for the home page's slots: the learner card's menu (tiles, the edit form with its
/// avatar carousel, the confirmations) and the welcome panel's "who is playing" picker (the list, the form with its
/// avatar grid, the delete confirmation). Children's names show as typed, never read as styling tags.
/// </summary>
public static class LearnerScreens
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so MenuTile and OpenCloseController are
    /// still null when this line runs. The builder is handed over as a delegate and must not run
    /// before the type is fully initialised, or it would store those nulls.
    /// </summary>
    public static readonly Template Menu = new("Learner Menu", BuildMenu);

    public static readonly Template Picker = new("Learner Picker", BuildPicker);

    /// <summary>
    /// Used for both the grid cell in BuildMenu and the tile's own size, so the two stay equal.
    /// </summary>
    private const float TileWidth = 220f, TileHeight = 290f;
    /// <summary>
    /// Width of the round window, of each picture in the row and of the scroll bar. Sharing one
    /// value is what lets a single picture fill the window at each stop.
    /// </summary>
    private const float CarouselSide = 280f;

    private static readonly Template MenuTile = new("Learner Tile", BuildMenuTile);
    private static readonly Template PickerButton = new("Learner Button", BuildPickerButton);
    private static readonly Template AvatarToggle = new("Avatar Toggle", BuildAvatarToggle);

    public static void Register()
    {
        // The slots' own path constants are the keys, so a slot and its template cannot drift
        // apart in spelling.
        Resources.Register(LearnerMenuSlot.TemplatePath, Menu);
        Resources.Register(LearnerPickerSlot.TemplatePath, Picker);
    }

    private static GameObject BuildMenu()
    {
        var root = new GameObject("Learner Menu", typeof(RectTransform)).Fill();
        // LearnerMenu and the sign-in handler sit on the root and not on "Content", so hiding the
        // content on sign-out leaves both enabled. LearnerMenu first uses the references below in
        // Refresh, which Start calls, so they can be filled in after the component is added.
        var menu = root.AddComponent<LearnerMenu>();
        var auth = root.AddComponent<AuthBasedHandler>();
        menu.learnerPickerPrefab = MenuTile;

        var content = root.Child("Content").Fill();
        // Five cells take 5 * 220 + 4 * 24 = 1196 of the 1380 width; six would need 1440 and spill
        // over. The add card counts as a cell too.
        var tiles = content.Child("Tiles").Anchor(Anchors.Top).At(0, -8).Size(1380, TileHeight + 10).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(TileWidth, TileHeight);
            g.Spacing = new Vector2(24f, 0f);
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.Constraint = GridConstraint.FixedRowCount;
            g.ConstraintCount = 1;
        });
        // Lives inside the grid so that it is laid out like a tile. LearnerMenu.Refresh moves it
        // behind the tiles it has just created and hides it once the learner limit is reached.
        var add = tiles.Card("Add Learner", Theme.Muted).With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).Outline(Theme.Primary, 4f);
        add.PlainText("Plus", "+", 120f, Theme.Primary, bold: true).Anchor(Anchors.Top).At(0, -20).Size(200, 160);
        add.Text("Caption", "learner_add", "Add a child", Theme.SmallSize, Theme.Ink, bold: true).Anchor(Anchors.Bottom).At(0, 24).Size(200, 80);
        var edit = content.PillButton("Edit Learner", "learner_edit", "Change this child", Theme.Primary, Theme.SmallSize, Theme.Card)
            .Anchor(Anchors.Bottom).At(0, 10).Size(520, 100);
        var signedOut = root.Text("Signed Out", "learner_signed_out", "Sign in to see the children's profiles.", Theme.BodySize, Theme.InkSoft)
            .Fill().Active(false);
        // The two listeners are mirror images, so after either event exactly one of the content
        // and the signed-out text is active. Until the first event the content is the active one.
        auth.loggedInAction.AddPersistentListener(() => { content.SetActive(true); signedOut.SetActive(false); });
        auth.loggedOutAction.AddPersistentListener(() => { content.SetActive(false); signedOut.SetActive(true); });

        menu.container = tiles.Rect();
        menu.addLearnerBtn = add.Rect();
        menu.editLearnerBtn = edit.Rect();

        // Built after the content, and the error panel after the form, so that each covers what
        // came before it. The form also needs the menu, which it keeps as learnerMenu.
        var form = BuildEditForm(root, menu);
        var error = BuildErrorPanel(root);
        form.errorPanel = error;
        // The clicks are tied here because their target, the form, did not exist when the two
        // buttons were made.
        add.OnClick(form.AddMode);
        edit.OnClick(form.EditMode);
        return root.AsTyped();
    }

    /// <summary>
    /// Builds the tile that LearnerMenu.Refresh clones for each learner. The root's image is the
    /// coloured frame, and a face inset by 10 on each side covers the rest, so recolouring the root
    /// changes just the visible border.
    /// </summary>
    private static GameObject BuildMenuTile()
    {
        var tile = new GameObject("Learner Tile", typeof(RectTransform)).Size(TileWidth, TileHeight)
            .With<Image>(i =>
            {
                // Starts in the colour of a tile that is not the current learner's; the same image
                // is given to the picker as its outline below.
                i.Color = Kuvo.Tavrin.LearnerPicker.Unpicked;
                i.CornerRadius = Theme.CornerRadius;
            });
        var picker = tile.AddComponent<Kuvo.Tavrin.LearnerPicker>();
        // The button tints the face, so the outline keeps the exact colour that marks the current learner.
        var face = tile.Card("Face", Theme.CardSoft, radius: Theme.CornerRadius - 8f).Fill(10, 10, 10, 10).Outline(Theme.Muted, 4f)
            .Set<Image>(i => i.RaycastTarget = false);
        // The button is on the root while the face ignores raycasts, so a tap anywhere on the tile
        // lands on the root's image.
        tile.With<Button>(b => b.TargetGraphic = face.Get<Image>());
        // The face is 290 - 20 = 270 high. The avatar covers 14 to 174 from its top, and the name
        // starts 44 + 52 = 96 above its bottom, which is also 174 from the top, so enlarging
        // either makes them overlap.
        var avatar = AvatarPicture(face, -14, 160);
        var name = NameLine(face, 44, 190, 52);
        var id = face.PlainText("Id", "", Theme.SmallSize - 8, Theme.InkSoft).Anchor(Anchors.Bottom).At(0, 8).Size(190, 40);
        // Refresh calls SetLearnerInfo straight after instantiating a tile, so these references
        // have to be part of the template.
        picker.avatar = avatar.Get<Image>();
        picker.nameLabel = name.Get<Label>();
        picker.idLabel = id.Get<Label>();
        picker.outline = tile.Get<Image>();
        tile.OnClick(picker.SelectMe);
        // The tile is a separate template, outside the menu's tree when BuildMenu finishes, so it
        // needs its own AsTyped call for the names to show literally.
        return tile.AsTyped();
    }

    /// <summary>
    /// Builds the sliding form that adds, renames and deletes a learner: the avatar carousel on the
    /// left, the fields and buttons on the right, two confirmations on top. The returned form still
    /// lacks its errorPanel, which BuildMenu sets.
    /// </summary>
    private static LearnerEditForm BuildEditForm(GameObject parent, LearnerMenu menu)
    {
        // Starts far above the page, which clips it, so that it never shows before it first hides itself in place.
        var root = parent.Child("Edit Form").Fill().At(0, 2000).With<FullscreenPanel>(p =>
        {
            // Matches the starting place 2000 above the page, so the form comes from and leaves to
            // the same side.
            p.transition = TransitionOptions.fromAbove;
            p.easing = Engine.Tweening.Ease.OutQuad;
        });
        var form = root.AddComponent<LearnerEditForm>();
        var panel = root.Get<FullscreenPanel>();
        form.learnerMenu = menu;
        root.Card("Sheet", Theme.CardSoft).Fill().Outline(Theme.Primary, 6f);

        // A corner radius of half the side turns the square background into a circle, and the mask
        // cuts the row down to the width of one picture.
        var carousel = root.Child("Carousel").Anchor(Anchors.Left).At(60, 40).Size(CarouselSide, CarouselSide)
            .With<Image>(i =>
            {
                i.Color = Theme.Muted;
                i.CornerRadius = CarouselSide / 2f;
            })
            .With<RectMask>();
        var avatars = LearnerAvatarData.Default.entries;
        // Pinned to the left edge and stretched over the window's height, hence the height of 0.
        // With six avatars the row is 6 * 280 = 1680 wide and the picture at index 2 starts at
        // 560.
        var row = carousel.Child("Row").Anchors(new Vector2(0f, 0f), new Vector2(0f, 1f)).Pivot(new Vector2(0f, 0.5f))
            .Size(CarouselSide * avatars.Length, 0);
        for (int i = 0; i < avatars.Length; i++)
            row.Child("Avatar " + avatars[i].id).Anchors(new Vector2(0f, 0f), new Vector2(0f, 1f)).Pivot(new Vector2(0f, 0.5f))
                .At(i * CarouselSide, 0).Size(CarouselSide, 0)
                .With<Image>(image =>
                {
                    // The lambda reads the loop's one shared i, so it relies on With calling it
                    // during the same pass. Run after the loop, it would index one past the end of
                    // the array.
                    image.Sprite = avatars[i].avatar;
                    image.PreserveAspect = true;
                    image.RaycastTarget = false;
                });
        var track = root.Card("Carousel Bar", Theme.Muted, radius: 999f).Anchor(Anchors.Left).At(60, -136).Size(CarouselSide, 24);
        var handle = track.Card("Handle", Theme.Primary, radius: 999f).Fill();
        // Joins the bar to the row: the scroll view below moves this scrollbar as it is dragged,
        // and the snapping component reads its position from the same scrollbar.
        var scrollbar = track.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.Rect();
        scrollbar.TargetGraphic = handle.Get<Image>();
        carousel.With<ScrollView>(s =>
        {
            s.Content = row.Rect();
            s.Horizontal = true;
            s.Vertical = false;
            // Zero keeps the mouse wheel from moving the row; dragging the row or the bar still
            // does.
            s.ScrollSensitivity = 0f;
            s.HorizontalScrollbar = scrollbar;
        });
        carousel.With<SliderTweenSnapTo>(s =>
        {
            s.refHorizontalScrollBar = scrollbar;
            // One step per picture. With five avatars the row can travel 4 * 280, so the pictures
            // line up at bar values 0, 0.25, 0.5, 0.75 and 1; a different count would stop between
            // two pictures.
            s.numOfSteps = avatars.Length;
        });
        root.With<SnapSliderRegManager>(r => r.learnerEditF = form);
        root.Text("Carousel Hint", "learner_swipe", "Slide to choose a picture", Theme.SmallSize - 6, Theme.InkSoft)
            .Anchor(Anchors.Left).At(20, -186).Size(CarouselSide + 80, 48);

        // Left edge of the right-hand column. The carousel ends at 60 + 280 = 340 and its hint at
        // 20 + 360 = 380, so 420 clears both.
        const float fieldsX = 420f;
        root.Text("Name Caption", "learner_name", "Child's name", Theme.SmallSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(fieldsX, -24).Size(900, 48);
        form.nameField = root.Field("Name", "learner_name_hint", "A name or a nickname", InputContentType.Standard);
        form.nameField.GameObject.Anchor(Anchors.TopLeft).At(fieldsX, -76).Size(900, Theme.FieldHeight);
        // The new text is dropped, as Validate takes no argument. From here on a change of the
        // text calls Validate while the warning label and the buttons are still unassigned, so
        // avoid setting the name inside this builder.
        form.nameField.OnValueChanged.AddPersistentListener(_ => form.Validate());
        form.warningLabel = root.PlainText("Warning", "", Theme.SmallSize - 4, Theme.Warning, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(fieldsX, -184).Size(900, 52).Get<Label>();
        var idRow = root.Child("Id Row").Anchor(Anchors.TopLeft).At(fieldsX, -240).Size(900, 44);
        form.idLabel = idRow.PlainText("Id", "", Theme.SmallSize - 6, Theme.InkSoft, TextAlignment.Left).Fill().Get<Label>();

        // Three places of 280 with gaps of 30, at 420, 730 and 1040, end at 1320, flush with the
        // 900 wide fields above. Add and Update are given the same place, so the form has to show
        // one of them at a time.
        Button FormButton(string name, string key, string fallback, Color color, Color text, float x, Action click) =>
            root.PillButton(name, key, fallback, color, Theme.SmallSize, text).Anchor(Anchors.BottomLeft)
                .At(x, 36).Size(280, 96).OnClick(click).Get<Button>();
        // The confirmations are made before the buttons, and so start out beneath them in sibling
        // order; the SetAsLastSibling calls below correct that.
        var confirmUpdate = BuildConfirm(root, "Confirm Update", "learner_save_question", "Save the changes?", form.UpdateLearner);
        var confirmDelete = BuildDeleteConfirm(root, form);
        form.addButton = FormButton("Add", "learner_add_save", "Add", Theme.Success, Theme.Card, fieldsX, form.AddLearner);
        form.updateButton = FormButton("Update", "learner_update", "Save", Theme.Success, Theme.Card, fieldsX, form.ShowConfirmUpdate);
        form.deleteButton = FormButton("Delete", "learner_delete", "Delete", Theme.Warning, Theme.Card, fieldsX + 310, form.ShowConfirmDelete);
        // Cancel goes straight to the sliding panel and calls nothing on the form.
        form.cancelButton = FormButton("Cancel", "learner_cancel", "Cancel", Theme.Muted, Theme.Ink, fieldsX + 620, panel.Hide);
        form.confirmUpdatePanel = confirmUpdate;
        // The form gets the delete question twice: as a plain object, which can be switched
        // active, and as the LearnerDeletePanel component on that same object.
        form.confirmDeletePanel = confirmDelete.GameObject;
        form.confirmPanel = confirmDelete;
        // Lifts both questions above the form's buttons, so that their dim layer covers the
        // buttons and takes the taps.
        confirmUpdate.Transform.SetAsLastSibling();
        confirmDelete.Transform.SetAsLastSibling();
        form.onDone.AddPersistentListener(() =>
        {
            // The Yes button of this question runs UpdateLearner and nothing else, so the question
            // stays open until onDone closes it here together with the form.
            confirmUpdate.SetActive(false);
            panel.Hide();
        });
        return form;
    }

    /// <summary>A question over the form with Yes (which runs <paramref name="yes"/>) and No; hidden at rest.</summary>
    private static GameObject BuildConfirm(GameObject form, string name, string key, string question, Action yes)
    {
        var root = form.Child(name).Fill().Active(false);
        // The button has no click action. It fills the form and takes the taps, so nothing
        // underneath can be pressed while the question is open.
        root.Card("Dim", Theme.Dim).Fill().With<Button>();
        var card = root.Card("Card", Theme.Card).Size(820, 300).Outline(Theme.Accent, 8f);
        card.Text("Question", key, question, Theme.BodySize, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -30).Size(760, 110);
        card.PillButton("Yes", "learner_yes", "Yes", Theme.Success, Theme.SmallSize, Theme.Card).Anchor(Anchors.Bottom).At(-180, 30).Size(300, 96)
            .OnClick(yes);
        // No just switches the question off; nothing needs undoing, since the action runs on Yes.
        card.PillButton("No", "learner_no", "No", Theme.Muted, Theme.SmallSize).Anchor(Anchors.Bottom).At(180, 30).Size(300, 96)
            .OnClick(() => root.SetActive(false));
        return root;
    }

    /// <summary>
    /// Builds the edit form's delete question. Unlike BuildPickerDeleteConfirm it leaves the
    /// panel's editor, avatar, nameLabel and idLabel unset, so LearnerDeletePanel cannot count on
    /// having them.
    /// </summary>
    private static LearnerDeletePanel BuildDeleteConfirm(GameObject form, LearnerEditForm editForm)
    {
        // The root itself is inactive here, on top of the hidden "Body" that OpenClosePanel makes.
        // It must be set active before the "Open" trigger can play.
        var root = form.Child("Confirm Delete").Fill().Active(false);
        var panel = OpenClosePanel(root).AddComponent<LearnerDeletePanel>();
        // "Body" exists because OpenClosePanel created it on the line before; looking it up any
        // earlier would give null.
        var body = root.Transform.Find("Body")!.GameObject;
        body.Card("Dim", Theme.Dim).Fill().With<Button>();
        var card = body.Card("Card", Theme.Card).Size(820, 300).Outline(Theme.Warning, 8f);
        card.Text("Question", "learner_delete_question", "Delete this child's profile?", Theme.BodySize, Theme.Ink, bold: true)
            .Anchor(Anchors.Top).At(0, -30).Size(760, 110);
        card.PillButton("Yes", "learner_delete_yes", "Delete", Theme.Warning, Theme.SmallSize, Theme.Card).Anchor(Anchors.Bottom).At(-180, 30)
            .Size(300, 96).OnClick(editForm.DeleteLearner);
        card.PillButton("No", "learner_no", "No", Theme.Muted, Theme.SmallSize).Anchor(Anchors.Bottom).At(180, 30).Size(300, 96)
            .OnClick(panel.Hide);
        return panel;
    }

    /// <summary>The panel the registry slides in when the server refused an add, a rename or a delete.</summary>
    private static FullscreenPanel BuildErrorPanel(GameObject parent)
    {
        // Waits 2000 below its parent and slides in from that side. Both the menu and the picker's
        // editor get a panel of their own from this method.
        var root = parent.Child("Change Failed").Fill().At(0, -2000).With<FullscreenPanel>(p =>
        {
            p.transition = TransitionOptions.fromBelow;
            p.easing = Engine.Tweening.Ease.OutQuad;
        });
        var panel = root.Get<FullscreenPanel>();
        var card = root.Card("Card", Theme.Card).Size(1000, 320).Outline(Theme.Warning, 8f);
        card.Text("Message", "learner_change_failed", "That change could not be saved. Check the connection and try again.",
            Theme.BodySize - 4, Theme.Ink).Anchor(Anchors.Top).At(0, -30).Size(920, 140);
        card.PillButton("OK", "learner_ok", "OK", Theme.Primary, Theme.SmallSize, Theme.Card).Anchor(Anchors.Bottom).At(0, 30).Size(300, 96)
            .OnClick(panel.Hide);
        return panel;
    }

    /// <summary>
    /// Builds the welcome panel's tree in covering order: the "who is playing" button, the learner
    /// list over it, the editor over both. The button opens the list, and the list's cards open the
    /// editor.
    /// </summary>
    private static GameObject BuildPicker()
    {
        var root = new GameObject("Learner Picker", typeof(RectTransform)).Fill();

        var who = root.Card("Who Is Playing", Theme.Card, radius: 999f).Anchor(Anchors.BottomRight).At(-60, 60).Size(560, 150)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).Outline(Theme.Primary, 8f).With<Kuvo.Tavrin.ProfileButton>();
        // The image goes on before LearnerIcon, whose OnEnable looks for an Image on the same
        // object and keeps what it finds.
        who.Child("Icon").Anchor(Anchors.Left).At(20, 0).Size(120, 120).With<Image>(i =>
        {
            // Remains visible as long as LearnerIcon finds no picture for the learner, because it
            // replaces the sprite just on a match.
            i.Sprite = Emoji.Get("child");
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).With<LearnerIcon>();
        who.Text("Caption", "learner_who", "Who is playing?", Theme.SmallSize - 4, Theme.InkSoft, TextAlignment.Left)
            .Anchor(Anchors.Left).At(160, 28).Size(370, 48);
        who.PlainText("Name", "", Theme.BodySize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.Left).At(160, -24).Size(370, 60)
            .Set<Label>(l =>
            {
                // A long name stays on one line and shrinks from the body size down to 24 at the
                // smallest.
                l.WordWrap = false;
                l.AutoSize = true;
                l.FontSizeMin = 24f;
                l.FontSizeMax = Theme.BodySize;
            })
            .With<ProfileNameLabel>();

        var list = root.Child("Learner List").Fill();
        var picker = OpenClosePanel(list).AddComponent<LearnerPicker>();
        var body = list.Transform.Find("Body")!.GameObject;
        // Here a tap beside the card closes the list, whereas the dim layers of the editor and of
        // the delete questions merely block taps.
        body.Card("Dim", Theme.Dim, radius: 0f).Fill().With<Button>().OnClick(picker.Hide);
        var card = body.Card("Card", Theme.Card).Size(1600, 720).Outline(Theme.Primary, 10f).FitsInsideScreen();
        card.Text("Title", "learner_who_title", "Who is playing?", Theme.HeadingSize, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -40).Size(1200, 80);
        card.CloseButton().OnClick(picker.Hide);
        // Five cells take 5 * 260 + 4 * 30 = 1420 of the 1500 width, the add card included; a
        // sixth would need 1710.
        var icons = card.Child("Learners").Anchor(Anchors.Center).At(0, -40).Size(1500, 320).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(260f, 320f);
            g.Spacing = new Vector2(30f, 0f);
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.Constraint = GridConstraint.FixedRowCount;
            g.ConstraintCount = 1;
        });
        var add = icons.Card("Add Learner", Theme.Muted).With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).Outline(Theme.Primary, 4f);
        add.PlainText("Plus", "+", 130f, Theme.Primary, bold: true).Anchor(Anchors.Top).At(0, -30).Size(220, 170);
        add.Text("Caption", "learner_add", "Add a child", Theme.SmallSize, Theme.Ink, bold: true).Anchor(Anchors.Bottom).At(0, 30).Size(230, 80);
        picker.iconPrefab = PickerButton;
        // The learner buttons go into the same container that already holds the add card, so the
        // picker needs addUserButton to tell that card from the rest.
        picker.iconContainer = icons.Transform;
        picker.addUserButton = add.Transform;
        who.OnClick(picker.Show);

        // List and editor refer to each other: the editor receives the picker while it is built,
        // and the picker receives the editor on the next line.
        var editor = BuildPickerEditor(root, picker);
        picker.editor = editor;
        add.OnClick(editor.AddMode);
        return root.AsTyped();
    }

    private static GameObject BuildPickerButton()
    {
        // Same size as the grid cell in BuildPicker; change the two together.
        var root = new GameObject("Learner Button", typeof(RectTransform)).Size(260, 320)
            .With<Image>(i =>
            {
                i.Color = Theme.CardSoft;
                i.CornerRadius = Theme.CornerRadius;
            })
            .Outline(Theme.Muted, 4f)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        var button = root.AddComponent<LearnerButton>();
        var avatar = AvatarPicture(root, -20, 190);
        var name = NameLine(root, 24, 230, 70);
        // A child with a button of its own, added after the avatar it partly overlaps. A tap on it
        // runs Edit, while the rest of the card runs Pick.
        var edit = root.RoundButton("Edit", Theme.Accent, "pencil", 80f).Anchor(Anchors.TopRight).At(-10, -10);
        button.image = avatar.Get<Image>();
        button.label = name.Get<Label>();
        root.OnClick(button.Pick);
        edit.OnClick(button.Edit);
        return root.AsTyped();
    }

    /// <summary>
    /// Builds the editor opened from the list, with its avatar grid, fields, delete question and
    /// error displays. Its root stays active, and what hides it at rest is the inactive "Body" and
    /// the zero alpha.
    /// </summary>
    private static LearnerEditor BuildPickerEditor(GameObject parent, LearnerPicker picker)
    {
        var root = parent.Child("Learner Editor").Fill();
        var editor = OpenClosePanel(root).AddComponent<LearnerEditor>();
        editor.picker = picker;
        var body = root.Transform.Find("Body")!.GameObject;
        body.Card("Dim", Theme.Dim, radius: 0f).Fill().With<Button>();
        var card = body.Card("Card", Theme.Card).Size(1560, 860).Outline(Theme.Primary, 10f).FitsInsideScreen();
        card.Text("Title", "learner_editor_title", "A child's profile", Theme.HeadingSize, Theme.Ink, bold: true)
            .Anchor(Anchors.Top).At(0, -36).Size(1200, 80);
        card.CloseButton().OnClick(editor.Hide);

        var chosen = card.Card("Chosen", Theme.Muted, radius: 999f).Anchor(Anchors.TopLeft).At(120, -140).Size(240, 240);
        // Must be assigned before the avatar grid is set up, because the grid's picker takes this
        // same image as its selectedAvatar.
        editor.avatar = chosen.Child("Avatar").Fill(10, 10, 10, 10).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).Get<Image>();
        // Three columns fill the width exactly: 3 * 124 + 2 * 14 = 400. Two rows take 262 of the
        // 270 height, so six avatars fit and a seventh would start a row that sticks out.
        // AllowSwitchOff permits having no avatar chosen.
        var grid = card.Child("Avatars").Anchor(Anchors.TopLeft).At(40, -410).Size(400, 270)
            .With<ToggleGroup>(g => g.AllowSwitchOff = true)
            .With<GridLayoutGroup>(g =>
            {
                g.CellSize = new Vector2(124f, 124f);
                g.Spacing = new Vector2(14f, 14f);
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                g.Constraint = GridConstraint.FixedColumnCount;
                g.ConstraintCount = 3;
            });
        var avatarPicker = grid.AddComponent<LearnerAvatarPicker>();
        avatarPicker.container = grid.Get<GridLayoutGroup>();
        avatarPicker.buttonPrefab = AvatarToggle;
        avatarPicker.selectedAvatar = editor.avatar;
        avatarPicker.editor = editor;
        avatarPicker.avatarData = LearnerAvatarData.Default;
        // Comes after the container, prefab, editor and data are set, since those are what the
        // grid is made from. Open is then tied to the editor's onOpen, so it runs with each
        // opening.
        avatarPicker.Refresh();
        editor.onOpen.AddPersistentListener(avatarPicker.Open);

        const float fieldsX = 520f;
        card.Text("Name Caption", "learner_name", "Child's name", Theme.SmallSize, Theme.Ink, TextAlignment.Left, bold: true)
            .Anchor(Anchors.TopLeft).At(fieldsX, -160).Size(960, 48);
        editor.nameField = card.Field("Name", "learner_name_hint", "A name or a nickname", InputContentType.Standard);
        editor.nameField.GameObject.Anchor(Anchors.TopLeft).At(fieldsX, -212).Size(960, Theme.FieldHeight);
        editor.idLabel = card.PlainText("Id", "", Theme.SmallSize - 4, Theme.InkSoft, TextAlignment.Left)
            .Anchor(Anchors.TopLeft).At(fieldsX, -326).Size(960, 50).Get<Label>();

        // Made before the buttons because the Delete button needs its Open method. It hangs on the
        // root and not on the card, so it covers the whole editor.
        var delete = BuildPickerDeleteConfirm(root, editor);
        // Three places of 300 with gaps of 30, at 520, 850 and 1180, end at 1480, flush with the
        // 960 wide name field. Add and Update share the first place, so the editor has to show one
        // at a time.
        Button EditorButton(string name, string key, string fallback, Color color, Color text, float x, Action click) =>
            card.PillButton(name, key, fallback, color, Theme.SmallSize, text).Anchor(Anchors.BottomLeft)
                .At(x, 50).Size(300, 100).OnClick(click).Get<Button>();
        editor.addButton = EditorButton("Add", "learner_add_save", "Add", Theme.Success, Theme.Card, fieldsX, editor.AddLearner);
        editor.updateButton = EditorButton("Update", "learner_update", "Save", Theme.Success, Theme.Card, fieldsX, editor.UpdateLearner);
        editor.deleteButton = EditorButton("Delete", "learner_delete", "Delete", Theme.Warning, Theme.Card, fieldsX + 330, delete.Open);
        EditorButton("Cancel", "learner_cancel", "Cancel", Theme.Muted, Theme.Ink, fieldsX + 660, editor.Hide);
        editor.confirmPanel = delete;
        // Placed inside "Body", so it disappears along with the editor, while the popup on the
        // next line is attached to the root.
        editor.errorPanel = BuildErrorPanel(body);
        editor.errorPopup = AccountScreens.BuildErrorPopup(root);
        return editor;
    }

    private static GameObject BuildAvatarToggle()
    {
        // 124 is the grid's cell size, and the radius of 62 is half of it, which makes the toggle
        // round.
        var root = new GameObject("Avatar Toggle", typeof(RectTransform)).Size(124, 124).With<Image>(i =>
        {
            i.Color = Theme.Muted;
            i.CornerRadius = 62f;
        });
        // Fills the whole toggle. The avatar, added later and inset by 10, lies over its middle,
        // so what is seen of it is a border around the picture.
        var ring = root.Child("Chosen").Fill().With<Image>(i =>
        {
            i.Color = Theme.Accent;
            i.CornerRadius = 62f;
            i.RaycastTarget = false;
        });
        var avatar = root.Child("Avatar").Fill(10, 10, 10, 10).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var button = root.AddComponent<LearnerAvatarPickButton>();
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = root.Get<Image>();
        // The toggle shows this graphic while it is on, which makes the ring the mark of the
        // chosen avatar.
        toggle.Graphic = ring.Get<Image>();
        // Set before the listener is added, so that this initial value cannot reach PickAvatar as
        // if it were a choice.
        toggle.IsOn = false;
        toggle.OnValueChanged.AddPersistentListener(button.PickAvatar);
        button.avatar = avatar.Get<Image>();
        button.toggle = toggle;
        // No AsTyped here, unlike the other templates: the toggle holds two pictures and no text.
        return root;
    }

    /// <summary>
    /// Builds the editor's delete question, which also has places for the learner's picture, name
    /// and id. The root stays active, so the "Open" trigger alone is enough to show it.
    /// </summary>
    private static LearnerDeletePanel BuildPickerDeleteConfirm(GameObject parent, LearnerEditor editor)
    {
        var root = parent.Child("Delete Confirmation").Fill();
        var panel = OpenClosePanel(root).AddComponent<LearnerDeletePanel>();
        panel.editor = editor;
        var body = root.Transform.Find("Body")!.GameObject;
        body.Card("Dim", Theme.Dim, radius: 0f).Fill().With<Button>();
        var card = body.Card("Card", Theme.Card).Size(1000, 620).Outline(Theme.Warning, 10f).FitsInsideScreen();
        card.Text("Question", "learner_delete_question", "Delete this child's profile?", Theme.HeadingSize - 8, Theme.Ink, bold: true)
            .Anchor(Anchors.Top).At(0, -36).Size(920, 90);
        panel.avatar = card.Child("Avatar").Anchor(Anchors.Top).At(0, -130).Size(180, 180).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).Get<Image>();
        panel.nameLabel = card.PlainText("Name", "", Theme.BodySize, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -320).Size(900, 60).Get<Label>();
        panel.idLabel = card.PlainText("Id", "", Theme.SmallSize - 4, Theme.InkSoft).Anchor(Anchors.Top).At(0, -384).Size(900, 46).Get<Label>();
        card.PillButton("Yes", "learner_delete_yes", "Delete", Theme.Warning, Theme.SmallSize, Theme.Card).Anchor(Anchors.Bottom).At(-180, 40)
            .Size(300, 100).OnClick(editor.DeleteLearner);
        card.PillButton("No", "learner_no", "No", Theme.Muted, Theme.SmallSize).Anchor(Anchors.Bottom).At(180, 40).Size(300, 100)
            .OnClick(panel.Hide);
        return panel;
    }

    /// <summary>
    /// Gives <paramref name="root"/> an animator that the triggers "Open" and "Close" drive: its child "Body" (made here)
    /// is hidden at rest, fades in with "Open" and fades out, then hides again, with "Close".
    /// </summary>
    private static GameObject OpenClosePanel(GameObject root)
    {
        root.With<CanvasGroup>(g => g.Alpha = 0f);
        // The clips address this child by the name "Body", as do the builders that look it up. It
        // is a child so that it can be switched off while the root stays active: an inactive root
        // would stop the animator, which could then no longer react to "Open".
        root.Child("Body").Fill().Active(false);
        root.AddComponent<Animator>().Controller = OpenCloseController;
        return root;
    }

    /// <summary>
    /// Shared by the list, the editor and both delete questions; each has its own Animator, so they
    /// open and close independently.
    /// </summary>
    private static readonly AnimatorController OpenCloseController = BuildOpenCloseController();

    private static AnimatorController BuildOpenCloseController()
    {
        var closed = new AnimationClip("Closed", 0.1f).Float<CanvasGroup>("", "Alpha", (0f, 0f), (0.1f, 0f)).Active("Body", (0f, false));
        // "Body" is switched on at time 0, before the alpha rises, so the whole fade is visible.
        var open = new AnimationClip("Open", 0.25f).Active("Body", (0f, true)).Float<CanvasGroup>("", "Alpha", (0f, 0f), (0.25f, 1f));
        // "Body" stays on until 0.2, when the alpha has reached 0; switching it off sooner would
        // cut the fade short.
        var close = new AnimationClip("Close", 0.2f).Float<CanvasGroup>("", "Alpha", (0f, 1f), (0.2f, 0f)).Active("Body", (0f, true), (0.2f, false));
        // Open leads from Closed to Opened, which has no timed exit and so lasts until Close.
        // Closing passes to Closed once its clip has played through, but an Open arriving
        // meanwhile goes straight back to Opened. The trigger names come from LearnerPicker, so
        // the other panels must fire those same names.
        return new AnimatorController("Learner Panel")
            .Trigger(LearnerPicker.OpenTrigger)
            .Trigger(LearnerPicker.CloseTrigger)
            .State("Closed", closed)
            .State("Opened", open)
            .State("Closing", close)
            .Transition("Closed", "Opened", t => t.When(LearnerPicker.OpenTrigger))
            .Transition("Opened", "Closing", t => t.When(LearnerPicker.CloseTrigger))
            .Transition("Closing", "Opened", t => t.When(LearnerPicker.OpenTrigger))
            .Transition("Closing", "Closed", t => t.After(1f));
    }

    /// <summary>A learner's avatar picture at the top of a tile or card, kept in its aspect and not catching taps.</summary>
    private static GameObject AvatarPicture(GameObject parent, float y, float size) =>
        parent.Child("Avatar").Anchor(Anchors.Top).At(0, y).Size(size, size).With<Image>(i =>
        {
            // Applies to whichever picture is later put in, so one that is not square is fitted
            // into the square without being stretched.
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).With<AvatarImage>();

    /// <summary>A learner's name on one line at the bottom of a tile or card, shrinking to fit a long name.</summary>
    private static GameObject NameLine(GameObject parent, float y, float width, float height) =>
        parent.PlainText("Name", "", Theme.SmallSize, Theme.Ink, bold: true).Anchor(Anchors.Bottom).At(0, y).Size(width, height)
            .Set<Label>(l =>
            {
                // Shrinking needs wrapping off, or a long name would break into a second line. At
                // 20 the shrinking stops.
                l.WordWrap = false;
                l.AutoSize = true;
                l.FontSizeMin = 20f;
                l.FontSizeMax = Theme.SmallSize;
            });
}
