using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace Kuvo.Tavrin
{
    /// <summary>A group of tabs: opening one closes the others.</summary>
    public sealed class TabGroup : Behaviour
    {
        public event Action<TabPicker>? OnTabOpen;

        public void Open(TabPicker picker) => OnTabOpen?.Invoke(picker);
    }

    /// <summary>Marks a tab's content.</summary>
    public sealed class TabPanel : Behaviour;

    /// <summary>A tab button: opens its panel and marks itself "Selected", closing the group's other tabs.</summary>
    public sealed class TabPicker : Behaviour
    {
        public const string SelectedParameter = "Selected";

        public TabPanel? panel;
        public TabGroup? group;
        public Image? overlap;
        public Animator? animator;
        public bool openOnStart;

        protected override void Awake() => animator = GetComponent<Animator>();

        protected override void OnEnable() => group!.OnTabOpen += OpenTab;

        protected override void OnDisable() => group!.OnTabOpen -= OpenTab;

        protected override void Start()
        {
            if (openOnStart) Select();
        }

        public void Select() => group!.Open(this);

        public void OpenTab(TabPicker picker)
        {
            bool open = ReferenceEquals(picker, this);
            panel!.GameObject.SetActive(open);
            animator?.SetBool(SelectedParameter, open);
            if (overlap != null) overlap.GameObject.SetActive(open);
        }
    }
}

/// <summary>Grows a tab button and brightens its label when it is on; shrinks and dims it when off.</summary>
public sealed class TabAnimation : Behaviour
{
    public RectTransform? rectTransform;
    public Label? label;
    public Color activeColor = Theme.Ink;
    public Color inactiveColor = Theme.InkSoft;

    public void SetSize(bool isOn)
    {
        var size = isOn ? Vector2.Zero : new Vector2(-10f, 0f);
        var position = isOn ? Vector2.Zero : new Vector2(5f, 0f);
        Tweens.Sequence()
            .Insert(0f, rectTransform!.TweenSizeDelta(size, 0.5f).SetEase(Ease.OutBack))
            .Insert(0f, rectTransform!.TweenAnchorPos(position, 0.5f).SetEase(Ease.OutBack))
            .Insert(0f, label!.TweenColor(isOn ? activeColor : inactiveColor, 0.25f))
            .Insert(0f, label!.Transform.TweenScale(isOn ? 1.05f : 1f, 0.5f).SetEase(Ease.OutBack));
    }
}
