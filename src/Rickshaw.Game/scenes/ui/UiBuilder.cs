using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Ui;

// Builds the game's widgets in its style: canvases, panels, labelled and icon buttons, labels,
// sliders, the coin counter, the title logo, overlays. Scene builders make every screen with it.
public static class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Of(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    // An empty full-size child: a screen or a group that is shown and hidden as one.
    public static GameObject Group(Component parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform.Of(go).Stretch();
        go.SetActive(active);
        return go;
    }

    public static GameObject Group(GameObject parent, string name, bool active = true) => Group(parent.transform, name, active);

    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return RectTransform.Of(go).Place(anchor, position, size);
    }

    public static Image Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f)
    {
        var img = Box(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    // A cream card with a dark edge and a soft shadow.
    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Rect(parent, name, anchor, position, size, UiStyle.PanelFill, radius: 28f);
        img.shadow = true;
        img.outlineWidth = 5f;
        img.outlineColor = UiStyle.PanelEdge;
        return img;
    }

    // A full-screen dimmer that also blocks presses to what lies below.
    public static Image Overlay(Component parent, string name, Color color, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform.Of(go).Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        go.SetActive(active);
        return img;
    }

    public static Text Label(Component parent, string name, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform.Of(go).Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    public static Text Label(Component parent, string name, string text, int fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Box(parent, name, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.bold = true;
        return t;
    }

    // A big rounded button with a label, and an icon on its left when given. It clicks when
    // pressed; play and start buttons pass ButtonSoundKind.Go.
    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action? onClick = null, Texture2D? icon = null, ButtonSoundKind sound = ButtonSoundKind.Click)
    {
        var img = Rect(parent, name, anchor, position, size, color, radius: size.Y * 0.32f);
        img.shadow = true;
        img.outlineWidth = 4f;
        img.outlineColor = UiStyle.Shade(color);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        ButtonSounds.Attach(button, sound);
        if (onClick is not null) button.onClick.AddListener(onClick);
        float textLeft = 16f;
        if (icon is not null)
        {
            float s = size.Y * 0.72f;
            // Left-anchored boxes are placed by their left edge: centre the icon in the button's height.
            var iconImg = Rect(img, name + "Icon", Left, new Vector2((size.Y - s) * 0.5f, 0f), new Vector2(s, s), Color.white);
            iconImg.sprite = icon;
            iconImg.raycastTarget = false;
            textLeft = size.Y * 0.95f;
        }
        if (label.Length > 0)
        {
            var t = Label(img, name + "Label", label, (int)(size.Y * 0.42f), Color.white);
            t.GetComponent<RectTransform>()!.Stretch(left: textLeft, right: 16f);
            t.bestFit = true;
            t.wrap = false;
            t.outline = true;
            t.outlineColor = UiStyle.Shade(color, 0.45f);
        }
        return button;
    }

    // A round picture button (pause, home, sound...): the icon is the whole button.
    public static Button IconButton(Component parent, string name, Texture2D icon, Vector2 anchor, Vector2 position,
        float size = UiStyle.IconButtonSize, Action? onClick = null, ButtonSoundKind sound = ButtonSoundKind.Click)
    {
        var img = Rect(parent, name, anchor, position, new Vector2(size, size), Color.white);
        img.sprite = icon;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        ButtonSounds.Attach(button, sound);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    public static Image Icon(Component parent, string name, Texture2D icon, Vector2 anchor, Vector2 position, float size)
    {
        var img = Rect(parent, name, anchor, position, new Vector2(size, size), Color.white);
        img.sprite = icon;
        img.raycastTarget = false;
        return img;
    }

    // A horizontal slider: track, fill and handle.
    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, bool interactive = true)
    {
        var track = Rect(parent, name, anchor, position, size, Color.Hex(0xD9DEE8), radius: size.Y * 0.5f);
        var slider = track.gameObject.AddComponent<Slider>();
        var fillGo = new GameObject(name + "Fill");
        fillGo.transform.SetParent(track.transform, false);
        var fillRt = RectTransform.Of(fillGo);
        fillRt.anchorMin = Vector2.Zero;
        fillRt.anchorMax = Vector2.One;
        fillRt.sizeDelta = Vector2.Zero;
        fillRt.pivot = new Vector2(0f, 0.5f);
        var fillImg = fillGo.AddComponent<Image>();
        fillImg.color = fill;
        fillImg.cornerRadius = size.Y * 0.5f;
        fillImg.raycastTarget = false;
        slider.fillRect = fillRt;
        if (interactive)
        {
            // The knob slides in an area inset by half its width, so at either end it stays on the track
            // instead of poking out over the buttons beside it.
            float knobWidth = size.Y * 1.8f;
            var area = Box(track, name + "HandleArea", Center, Vector2.Zero, Vector2.Zero).Stretch(left: knobWidth * 0.5f, right: knobWidth * 0.5f);
            var handle = Rect(area, name + "Handle", Left, Vector2.Zero, new Vector2(knobWidth, size.Y * 0.8f), Color.white, radius: size.Y * 0.9f);
            handle.shadow = true;
            handle.outlineWidth = 4f;
            handle.outlineColor = fill;
            slider.handleRect = handle.GetComponent<RectTransform>();
            slider.handleRect!.pivot = Center;
            slider.targetGraphic = handle;
        }
        else
        {
            slider.interactable = false;
            track.raycastTarget = false;
        }
        return slider;
    }

    // The coin badge: a coin icon and the balance; returns the label so a component can update it.
    public static Text CoinCounter(Component parent, string name, Vector2 anchor, Vector2 position)
    {
        var badge = Rect(parent, name, anchor, position, new Vector2(240f, 72f), UiStyle.PanelFill, radius: 36f);
        badge.shadow = true;
        badge.outlineWidth = 4f;
        badge.outlineColor = UiStyle.Gold;
        badge.raycastTarget = false;
        Icon(badge, name + "Icon", GameIcons.Coin, Left, new Vector2(36f, 0f), 60f);
        var text = Label(badge, name + "Text", "0", 34, UiStyle.Ink, TextAnchor.MiddleCenter);
        text.GetComponent<RectTransform>()!.Stretch(left: 70f, right: 14f);
        return text;
    }

    // The title in type: a bold word with a heavy outline over a tilted ribbon.
    public static GameObject TitleLogo(Component parent, string name, string first, string second, Vector2 anchor, Vector2 position)
    {
        var root = Box(parent, name, anchor, position, new Vector2(620f, 190f));
        var ribbon = Rect(root, name + "Ribbon", Bottom, new Vector2(0f, 22f), new Vector2(440f, 62f), UiStyle.Warm, radius: 18f);
        ribbon.shadow = true;
        ribbon.outlineWidth = 4f;
        ribbon.outlineColor = UiStyle.Shade(UiStyle.Warm);
        ribbon.transform.localEulerAngles = new Vector3(0f, 0f, -3f);
        ribbon.raycastTarget = false;
        // Top-anchored boxes hang from their top edge: the word sits above the ribbon, just touching it.
        var big = Label(root, name + "Big", first, 96, UiStyle.Gold, Top, new Vector2(0f, -6f), new Vector2(620f, 116f));
        big.outline = true;
        big.outlineColor = UiStyle.Ink;
        big.outlineWidth = 5f;
        var small = Label(ribbon, name + "Small", second, 40, Color.white);
        small.outline = true;
        small.outlineColor = UiStyle.Shade(UiStyle.Warm, 0.4f);
        return root.gameObject;
    }

    // An on/off box: a white rounded square whose coloured inner block (the toggle's graphic)
    // shows while it is on.
    public static Toggle Switch(Component parent, string name, Vector2 anchor, Vector2 position, Color onColor)
    {
        var box = Rect(parent, name, anchor, position, new Vector2(72f, 72f), Color.white, radius: 18f);
        box.shadow = true;
        box.outlineWidth = 5f;
        box.outlineColor = UiStyle.Ink;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        var check = Rect(box, name + "Check", Center, Vector2.Zero, new Vector2(44f, 44f), onColor, radius: 10f);
        check.raycastTarget = false;
        toggle.graphic = check;
        return toggle;
    }

    // One choice of a row (quality, controls, weather): a button with a glowing frame shown while
    // it is the chosen one. Returns the button; its frame is the first child named name + "Mark".
    public static Button Choice(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action onClick, out GameObject mark)
    {
        var button = Button(parent, name, label, anchor, position, size, color, onClick);
        var frame = Rect(button, name + "Mark", Center, Vector2.Zero, size + new Vector2(16f, 16f), UiStyle.Gold.WithAlpha(0.01f), radius: size.Y * 0.4f);
        frame.outlineWidth = 6f;
        frame.outlineColor = UiStyle.Gold;
        frame.raycastTarget = false;
        mark = frame.gameObject;
        mark.SetActive(false);
        return button;
    }

    // A screen heading: a bold white title with a dark outline on a coloured ribbon.
    public static Text Heading(Component parent, string name, string text, Color ribbon)
    {
        var back = Rect(parent, name, Top, new Vector2(0f, -24f), new Vector2(560f, 86f), ribbon, radius: 24f);
        back.shadow = true;
        back.outlineWidth = 5f;
        back.outlineColor = UiStyle.Shade(ribbon);
        back.raycastTarget = false;
        var t = Label(back, name + "Text", text, UiStyle.HeadingSize, Color.white);
        t.outline = true;
        t.outlineWidth = 3f;
        t.outlineColor = UiStyle.Shade(ribbon, 0.4f);
        return t;
    }

    // A red banner with one line, built hidden: the not-enough-coins notice of the unlock buttons.
    public static Image Notice(Component parent, string name, string text, Vector2 position)
    {
        var notice = Rect(parent, name, Center, position, new Vector2(560f, 96f), UiStyle.Danger, radius: 30f);
        notice.shadow = true;
        notice.outlineWidth = 5f;
        notice.outlineColor = UiStyle.Shade(UiStyle.Danger);
        notice.raycastTarget = false;
        var label = Label(notice, "NoticeText", text, 40, Color.white);
        label.outline = true;
        label.outlineColor = UiStyle.Shade(UiStyle.Danger, 0.4f);
        notice.gameObject.SetActive(false);
        return notice;
    }

    // A picture card that is a button: a rounded frame, the picture, and a title ribbon. Its first
    // child is a dimmed lock cover, shown while the card is locked.
    public static Button PictureCard(Component parent, string name, string title, Texture2D picture, Vector2 anchor, Vector2 position,
        Vector2 size, Color ribbon, Action onClick, bool locked, out GameObject lockCover)
    {
        var frame = Rect(parent, name + "Frame", anchor, position, size + new Vector2(20f, 20f), UiStyle.PanelFill, radius: 30f);
        frame.shadow = true;
        frame.outlineWidth = 5f;
        frame.outlineColor = UiStyle.PanelEdge;
        frame.raycastTarget = false;
        var pic = Rect(frame, name, Center, Vector2.Zero, size, Color.white);
        pic.sprite = picture;
        var button = pic.gameObject.AddComponent<Button>();
        button.targetGraphic = pic;
        button.onClick.AddListener(onClick);
        // Every card has its lock cover as its first child, shown only while the place is closed:
        // the environment panels tell an open card by that child being hidden.
        var cover = Rect(pic, name + "Lock", Center, Vector2.Zero, size, new Color(0.08f, 0.1f, 0.18f, 0.6f));
        cover.raycastTarget = false;
        Icon(cover, name + "LockIcon", GameIcons.Lock, Center, new Vector2(0f, 24f), 120f);
        cover.gameObject.SetActive(locked);
        lockCover = cover.gameObject;
        var band = Rect(pic, name + "Title", Bottom, new Vector2(0f, 14f), new Vector2(size.X - 28f, 64f), ribbon, radius: 20f);
        band.shadow = true;
        band.outlineWidth = 4f;
        band.outlineColor = UiStyle.Shade(ribbon);
        band.raycastTarget = false;
        var t = Label(band, name + "TitleText", title, 32, Color.white);
        t.outline = true;
        t.outlineColor = UiStyle.Shade(ribbon, 0.4f);
        t.bestFit = true;
        t.wrap = false;
        return button;
    }
}
