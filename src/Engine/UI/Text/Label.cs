using System.Numerics;
using System.Text;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// A rich-text label: tags for bold, italic, underline, colour and size; text shaped by HarfBuzz (Jawi joins and
/// runs right to left, mixed with Latin in logical order); word wrap, alignment, line spacing, overflow modes
/// and pages inside its rectangle; optional auto-size; a visible-character limit for typewriter effects;
/// outline and vertical gradient. Emoji are laid out as one box each and drawn as the app's colour pictures
/// (<see cref="Emoji"/>), faded with the label but not tinted by its colour. Work is cached in stages (tags, shaping, lines, placement, Skia blobs), each
/// redone only when something it depends on changes, so drawing an unchanged label allocates nothing.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private enum Stage { Parse, Shape, Layout, View, Drawing, Done }

    /// <summary>How far above and below its rectangle a field's text may still draw (its clip is on the sides).</summary>
    private const float UnclippedReach = 10000f;

    private string _text = "";
    private bool _richText = true;
    private float _fontSize = 36f, _fontSizeMin = 18f, _fontSizeMax = 72f;
    private bool _autoSize;
    private string? _fontFamily;
    private bool _bold, _italic;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private bool _wordWrap = true;
    private float _lineSpacing = 1f;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private int _pageToDisplay = 1;
    private int _maxVisibleCharacters = -1;
    private float _outlineWidth;
    private bool _useGradient;
    private Color _gradientTop = Color.White, _gradientBottom = Color.Black;
    private Color _outlineColor = Color.Black;
    private InputFieldMarks? _fieldMarks;
    private float _scrollX;

    private Stage _dirty = Stage.Parse;
    private ParsedText? _parsed;
    private ShapedText? _shaped, _ellipsis;
    private TextLayout? _layout;
    private TextView? _view;
    private TextDrawing? _drawing;
    private FontLibrary? _fontsUsed;
    private int _fontsVersion;
    private Vector2 _laidOutSize = new(float.NaN);
    private float _fontSizeUsed;
    private (float Size, float Value) _preferredWidth = (float.NaN, 0f);
    private (float Size, float WrapWidth, float Value) _preferredHeight = (float.NaN, 0f, 0f);
    private SKPaint? _fill, _stroke, _pictures;

    /// <summary>The text, with tags when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Invalidate(Stage.Parse);
            this.MarkLayout();
        }
    }

    /// <summary>When on (the default) tags style the text; when off they are shown as typed.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value, Stage.Parse);
    }

    /// <summary>The size in canvas units (the em), used unless <see cref="AutoSize"/> is on.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(value, 0f), Stage.Layout);
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => Set(ref _fontSizeMin, Math.Max(value, 1f), Stage.Layout);
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set => Set(ref _fontSizeMax, Math.Max(value, 1f), Stage.Layout);
    }

    /// <summary>When on, the label draws at the largest whole size from <see cref="FontSizeMin"/> to <see cref="FontSizeMax"/> that fits its rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => Set(ref _autoSize, value, Stage.Layout);
    }

    /// <summary>The size the label draws at: <see cref="FontSize"/>, or the size auto-size chose.</summary>
    public float FontSizeUsed
    {
        get
        {
            Ensure(Stage.View);
            return _fontSizeUsed;
        }
    }

    /// <summary>A family loaded in the <see cref="FontLibrary"/>; null (or an unknown name) means its default family.</summary>
    public string? FontFamily
    {
        get => _fontFamily;
        set => Set(ref _fontFamily, value, Stage.Shape);
    }

    /// <summary>Bold for the whole label, on top of &lt;b&gt; tags.</summary>
    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value, Stage.Shape);
    }

    /// <summary>Italic for the whole label, on top of &lt;i&gt; tags.</summary>
    public bool Italic
    {
        get => _italic;
        set => Set(ref _italic, value, Stage.Shape);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value, Stage.View);
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value, Stage.Layout);
    }

    /// <summary>A factor of each line's natural height (1 = the font's own spacing).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, Math.Max(value, 0f), Stage.Layout);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value, Stage.View);
    }

    /// <summary>The page shown in <see cref="TextOverflow.Page"/> mode, from 1; clamped to the pages there are.</summary>
    public int PageToDisplay
    {
        get => _pageToDisplay;
        set => Set(ref _pageToDisplay, value, Stage.View);
    }

    /// <summary>The number of pages in <see cref="TextOverflow.Page"/> mode (1 otherwise).</summary>
    public int PageCount
    {
        get
        {
            Ensure(Stage.Drawing);
            return _view!.PageCount;
        }
    }

    /// <summary>How many characters are drawn, counted without tags, from the start; -1 draws all.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisibleCharacters;
        set => Set(ref _maxVisibleCharacters, Math.Max(value, -1), Stage.Drawing);
    }

    /// <summary>The characters of the text without its tags (each code point counts one, spaces too).</summary>
    public int CharacterCount
    {
        get
        {
            Ensure(Stage.Layout);
            return _shaped!.CharacterCount;
        }
    }

    /// <summary>The number of lines the text takes at the size drawn.</summary>
    public int LineCount
    {
        get
        {
            Ensure(Stage.View);
            return _layout!.Lines.Count;
        }
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => SetDrawn(ref _outlineColor, value);
    }

    /// <summary>The width of the outline drawn around each glyph, in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => SetDrawn(ref _outlineWidth, Math.Max(value, 0f));
    }

    /// <summary>When on, text without a colour tag is drawn in a vertical gradient over each line instead of the face colour.</summary>
    public bool UseGradient
    {
        get => _useGradient;
        set => Set(ref _useGradient, value, Stage.Drawing);
    }

    public Color GradientTop
    {
        get => _gradientTop;
        set => Set(ref _gradientTop, value, Stage.Drawing);
    }

    public Color GradientBottom
    {
        get => _gradientBottom;
        set => Set(ref _gradientBottom, value, Stage.Drawing);
    }

    /// <summary>The width of the text on one line (no wrapping) at <see cref="FontSize"/> (<see cref="FontSizeMax"/> with auto-size).</summary>
    public float PreferredWidth
    {
        get
        {
            Ensure(Stage.Layout);
            float size = NaturalSize;
            if (_preferredWidth.Size != size) _preferredWidth = (size, TextLayout.Build(_shaped!, size, float.PositiveInfinity, _lineSpacing).Width);
            return _preferredWidth.Value;
        }
    }

    /// <summary>The height of the text wrapped at the rectangle's current width, at the same size as <see cref="PreferredWidth"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            Ensure(Stage.Layout);
            float size = NaturalSize, width = WrapWidth(RectTransform.Rect.Width);
            if (_preferredHeight.Size != size || _preferredHeight.WrapWidth != width)
                _preferredHeight = (size, width, TextLayout.Build(_shaped!, size, width, _lineSpacing).Height);
            return _preferredHeight.Value;
        }
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;

    /// <summary>Unset (below 0): a label takes no spare room unless a layout element on its object gives it some.</summary>
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInput() { }

    /// <summary>
    /// Where a caret before the character at <paramref name="index"/> (an index into the text without tags) is drawn,
    /// as a zero-width rectangle the height of its line, in local space.
    /// </summary>
    public Rect GetCaretRect(int index)
    {
        Ensure(Stage.Drawing);
        var rect = RectTransform.Rect;
        var lines = _view!.Lines;
        if (lines.Count == 0) return new Rect(rect.XMin - ScrollX, rect.YMax, 0f, 0f);
        var placed = LineHolding(lines, index);
        float x = rect.XMin + CaretX(placed, Math.Clamp(index, placed.Line.Start, placed.Line.End)) - ScrollX;
        return new Rect(x, rect.YMax - placed.Bottom, 0f, placed.Line.Height);
    }

    /// <summary>
    /// Set by a one-line input field on its text label: the text is clipped at the rectangle's sides (widened by the
    /// caret's width) and shifted left by <see cref="ScrollX"/>, with the field's selection drawn under it and its caret over it.
    /// </summary>
    internal InputFieldMarks? FieldMarks
    {
        get => _fieldMarks;
        set => SetDrawn(ref _fieldMarks, value);
    }

    /// <summary>How far the text is shifted left of where alignment puts it (caret rects include the shift).</summary>
    internal float ScrollX
    {
        get => _scrollX;
        set => SetDrawn(ref _scrollX, value);
    }

    /// <summary>The left and right edges, in local space before <see cref="ScrollX"/>, of the text as placed (trailing spaces too).</summary>
    internal (float Left, float Right) TextExtent
    {
        get
        {
            Ensure(Stage.Drawing);
            float origin = RectTransform.Rect.XMin, left = float.MaxValue, right = float.MinValue;
            foreach (var placed in _view!.Lines)
            {
                left = Math.Min(left, placed.Left);
                right = Math.Max(right, placed.Left + placed.Line.Width + placed.Line.TrailingWidth);
            }
            return left > right ? (origin, origin) : (origin + left, origin + right);
        }
    }

    /// <summary>
    /// Adds the rectangles, in local space as drawn, that cover the characters from <paramref name="start"/> to
    /// <paramref name="end"/> (indices into the text without tags): one per line and stretch of touching glyphs, so a
    /// range that crosses between right-to-left and left-to-right text gets one rectangle for each side.
    /// </summary>
    internal void AddSelectionRects(int start, int end, List<Rect> rects)
    {
        Ensure(Stage.Drawing);
        var rect = RectTransform.Rect;
        foreach (var placed in _view!.Lines)
        {
            float bottom = rect.YMax - placed.Bottom, height = placed.Line.Height;
            float left = 0f, right = 0f;
            bool open = false;
            foreach (var glyph in placed.Glyphs)
            {
                if (glyph.Cluster < start || glyph.Cluster >= end) continue;
                float glyphLeft = glyph.X, glyphRight = glyph.X + glyph.Advance;
                if (open && glyphLeft <= right + 0.5f && glyphRight >= left - 0.5f)
                {
                    left = Math.Min(left, glyphLeft);
                    right = Math.Max(right, glyphRight);
                    continue;
                }
                if (open) rects.Add(new Rect(rect.XMin + left - ScrollX, bottom, right - left, height));
                (left, right, open) = (glyphLeft, glyphRight, true);
            }
            if (open) rects.Add(new Rect(rect.XMin + left - ScrollX, bottom, right - left, height));
        }
    }

    /// <summary>The characters drawn now, line by line in logical order (for tests and tools).</summary>
    internal string DrawnText()
    {
        Ensure(Stage.Drawing);
        var text = new StringBuilder();
        foreach (var placed in _view!.Lines)
        {
            if (text.Length > 0) text.Append('\n');
            for (int i = placed.Line.Start; i < placed.Line.End; i++)
                if (_maxVisibleCharacters < 0 || _shaped!.VisibleOrdinal[i] < _maxVisibleCharacters) text.Append(_shaped!.Text[i]);
            if (placed.Line.Ellipsis) text.Append('…');
        }
        return text.ToString();
    }

    /// <summary>The placed lines, for tests that check glyph order and positions.</summary>
    internal IReadOnlyList<PlacedLine> PlacedLines
    {
        get
        {
            Ensure(Stage.Drawing);
            return _view!.Lines;
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        Ensure(Stage.Done);
        if (FieldMarks is not { } marks)
        {
            DrawText(context);
            return;
        }
        var canvas = context.Canvas;
        var rect = RectTransform.Rect;
        canvas.Save();
        // Only the sides are clipped: a line's ascent and descent may reach past a short rectangle and still belong to the field.
        canvas.ClipRect(new SKRect(rect.XMin - marks.Margin, -rect.YMax - UnclippedReach, rect.XMax + marks.Margin, -rect.YMin + UnclippedReach),
            antialias: true);
        marks.DrawSelection(context, this);
        canvas.Translate(-ScrollX, 0f);
        DrawText(context);
        canvas.Translate(ScrollX, 0f);
        marks.DrawCaret(context, this);
        canvas.Restore();
    }

    protected override void OnDestroy()
    {
        _drawing?.Dispose();
        _drawing = null;
        _fill?.Dispose();
        _stroke?.Dispose();
        _pictures?.Dispose();
    }

    private void DrawText(DrawContext context)
    {
        var spans = _drawing!.Spans;
        var pictures = _drawing.Pictures;
        if (spans.Count == 0 && pictures.Count == 0) return;
        var canvas = context.Canvas;
        float alpha = context.Alpha * RenderAlpha;

        if (_outlineWidth > 0f && OutlineColor.A > 0f)
        {
            _stroke ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
            _stroke.StrokeWidth = _outlineWidth * 2f;
            _stroke.Color = DrawContext.Convert(OutlineColor, alpha);
            foreach (var span in spans) canvas.DrawText(span.Blob, 0f, 0f, _stroke);
        }

        _fill ??= new SKPaint { IsAntialias = true };
        foreach (var span in spans)
        {
            if (span.Gradient is { } gradient)
            {
                _fill.Shader = gradient;
                _fill.Color = DrawContext.Convert(Color.White, alpha);
            }
            else
            {
                _fill.Shader = null;
                _fill.Color = DrawColor(context, span.Color ?? Color);
            }
            canvas.DrawText(span.Blob, 0f, 0f, _fill);
            if (span.Underline is { } underline) canvas.DrawRect(underline, _fill);
        }
        _fill.Shader = null;

        if (pictures.Count == 0) return;
        _pictures ??= new SKPaint { IsAntialias = true };
        _pictures.Color = DrawContext.Convert(Color.White, alpha * Color.A);
        foreach (var picture in pictures) picture.Sprite.Draw(canvas, picture.Rect, _pictures);
    }

    private float NaturalSize => _autoSize ? _fontSizeMax : _fontSize;

    private float WrapWidth(float width) => _wordWrap ? width : float.PositiveInfinity;

    private void Set<T>(ref T field, T value, Stage stage)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate(stage);
        // What the label reports to a layout (its text's width and height) is worked out up to the layout stage.
        if (stage <= Stage.Layout) this.MarkLayout();
    }

    /// <summary>A setting changed: the work from <paramref name="stage"/> on is redone, and the next frame is drawn.</summary>
    private void Invalidate(Stage stage)
    {
        Redo(stage);
        SetDirty();
    }

    private void Redo(Stage stage)
    {
        if (stage < _dirty) _dirty = stage;
    }

    private void Ensure(Stage needed)
    {
        var fonts = FontLibrary.Current;
        // Both changes have already asked for a frame: the fonts when they changed, the rectangle when it moved.
        if (fonts != _fontsUsed || fonts.Version != _fontsVersion) Redo(Stage.Shape);
        var size = RectTransform.Rect.Size;
        if (size != _laidOutSize) Redo(Stage.Layout);

        while (_dirty < needed)
        {
            switch (_dirty)
            {
                case Stage.Parse:
                    _parsed = RichTextParser.Parse(_text, _richText);
                    break;
                case Stage.Shape:
                    _shaped = ShapedText.Shape(_parsed!, fonts, _fontFamily, _bold, _italic);
                    _ellipsis = null;
                    _fontsUsed = fonts;
                    _fontsVersion = fonts.Version;
                    _preferredWidth = (float.NaN, 0f);
                    _preferredHeight = (float.NaN, 0f, 0f);
                    break;
                case Stage.Layout:
                    _laidOutSize = size;
                    LayOut(size.X, size.Y);
                    break;
                case Stage.View:
                    _view = TextView.Build(_shaped!, _layout!,
                        new TextView.Options(size.X, size.Y, _fontSizeUsed, _alignment, _overflow, _pageToDisplay), Ellipsis);
                    break;
                case Stage.Drawing:
                    _drawing?.Dispose();
                    _drawing = TextDrawing.Build(_shaped!, _view!, RectTransform.Rect,
                        new TextDrawing.Style(_bold, _italic, _maxVisibleCharacters, _useGradient, _gradientTop, _gradientBottom));
                    break;
            }
            _dirty++;
        }
    }

    private void LayOut(float width, float height)
    {
        float wrap = WrapWidth(width);
        if (!_autoSize)
        {
            _fontSizeUsed = _fontSize;
            _layout = TextLayout.Build(_shaped!, _fontSize, wrap, _lineSpacing);
            return;
        }
        // The largest whole size that fits: no line wider than the rectangle, no word split, all lines within its height.
        int low = (int)MathF.Ceiling(Math.Min(_fontSizeMin, _fontSizeMax)), high = (int)MathF.Floor(Math.Max(_fontSizeMin, _fontSizeMax));
        high = Math.Max(high, low);
        int best = low;
        TextLayout? bestLayout = null;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            var layout = TextLayout.Build(_shaped!, mid, wrap, _lineSpacing);
            if (!layout.BrokeWord && layout.Width <= width + 0.01f && layout.Height <= height + 0.01f)
            {
                best = mid;
                bestLayout = layout;
                low = mid + 1;
            }
            else high = mid - 1;
        }
        _fontSizeUsed = best;
        _layout = bestLayout ?? TextLayout.Build(_shaped!, best, wrap, _lineSpacing);
    }

    private ShapedText Ellipsis() =>
        _ellipsis ??= ShapedText.Shape(RichTextParser.Parse("…", richText: false), _fontsUsed!, _fontFamily, _bold, _italic);

    /// <summary>The line a caret before character <paramref name="index"/> sits on: the one holding it, else the last one starting before it.</summary>
    private static PlacedLine LineHolding(List<PlacedLine> lines, int index)
    {
        PlacedLine? before = null;
        foreach (var placed in lines)
        {
            if (index >= placed.Line.Start && index < placed.Line.End) return placed;
            if (index >= placed.Line.Start) before = placed;
        }
        return before ?? lines[0];
    }

    /// <summary>The x, from the rectangle's left edge, of a caret before character <paramref name="index"/> of the line.</summary>
    private float CaretX(PlacedLine placed, int index)
    {
        var line = placed.Line;
        bool atEnd = index >= line.End;
        int target = atEnd ? line.End - 1 : index;
        if (target < line.Start || placed.Glyphs.Length == 0)
            return _shaped!.Paragraphs[line.Paragraph].IsRightToLeft ? placed.Left + line.Width : placed.Left;

        // The cluster holding the character: the glyphs of the nearest cluster start at or before it.
        while (target > line.Start && !_shaped!.ClusterStarts[target]) target--;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var glyph in placed.Glyphs)
        {
            if (glyph.Cluster != target) continue;
            minX = Math.Min(minX, glyph.X);
            maxX = Math.Max(maxX, glyph.X + glyph.Advance);
        }
        if (minX > maxX) return placed.Left;
        bool rtl = _shaped!.Runs[_shaped.RunOf[target]].IsRightToLeft;
        return rtl == atEnd ? minX : maxX;
    }
}
