using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// One question of a word quiz: its picture, the pieces (letters or syllables) of its answer in order, the sound of
/// the whole word and one sound per piece. A bank's entries are kept on inactive objects the scene builds;
/// <see cref="Instantiate"/> makes a live copy where a game shows the question.
/// </summary>
public sealed class Picture : Behaviour
{
    /// <summary>The number of pieces of the answer: the number of blanks shown.</summary>
    public int words;

    public string[] answer = [];

    /// <summary>Speaks the pictured word.</summary>
    public AudioSource? pictureName;

    public AudioClip? soundClip;

    /// <summary>One sound per entry of <see cref="answer"/>, in the same order.</summary>
    public AudioClip[] syllableSound = [];

    public Sprite? sprite;

    public Image? _image;

    /// <summary>The picture's own image, looked up on the object at first use.</summary>
    public Image? image => _image ??= GetComponent<Image>();

    /// <summary>
    /// A copy of this question under <paramref name="parent"/>, filling it: an image showing <see cref="sprite"/> and a
    /// source that speaks <see cref="soundClip"/>, with the same answer and sounds.
    /// </summary>
    public Picture Instantiate(Transform parent)
    {
        var copy = new GameObject(Name + "(Clone)", typeof(RectTransform));
        copy.Transform.SetParent(parent, worldPositionStays: false);
        var rect = (RectTransform)copy.Transform;
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        var shown = copy.AddComponent<Image>();
        shown.Sprite = sprite;
        shown.PreserveAspect = true;
        shown.RaycastTarget = false;
        var voice = copy.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.Clip = soundClip;
        var picture = copy.AddComponent<Picture>();
        picture.words = words;
        picture.answer = [.. answer];
        picture.pictureName = voice;
        picture.soundClip = soundClip;
        picture.syllableSound = [.. syllableSound];
        picture.sprite = sprite;
        picture._image = shown;
        return picture;
    }
}
