using System.Numerics;

namespace PuebloDelRio.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> (the volume, the caiman's energy). The track
/// is the slider's own rect: pressing on it jumps the value to that point and dragging moves it, along
/// <see cref="Direction"/> in the slider's own (possibly turned) frame. After a press the slider is
/// selected, and the Left/Right keys (Down/Up for vertical sliders) step it by <see cref="KeyStep"/>.
/// Every change of <see cref="Value"/>, by the player or by code, runs <see cref="ValueChanged"/>.
/// With <see cref="FillRect"/> and <see cref="HandleRect"/> the slider keeps those pictures' anchors in step
/// with the value (the fill spans the filled part of the track; the handle sits at the value).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public UiEvent<float> ValueChanged { get; } = new();

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, always within Min..Max (and whole with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Where the value lies between Min (0) and Max (1).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far one key press moves the value; 0 means 1 for whole numbers, else a tenth of the range.</summary>
    public float KeyStep { get; set; }

    public RectTransform? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public bool IsVertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    internal override void PointerDown(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    internal override void PointerDrag(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    internal void HandleKeys(InputState input)
    {
        float step = KeyStep > 0f ? KeyStep : _wholeNumbers ? 1f : MathF.Abs(_max - _min) * 0.1f;
        bool reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        Key more = IsVertical ? Key.Up : Key.Right;
        Key less = IsVertical ? Key.Down : Key.Left;
        float sign = MathF.Sign(_max - _min) * (reversed ? -1f : 1f);
        if (input.GetKeyDown(more))
        {
            Value = _value + step * sign;
        }
        if (input.GetKeyDown(less))
        {
            Value = _value - step * sign;
        }
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!TryLocalPoint(SceneObject, canvasPoint, out var local, out var size))
        {
            return;
        }
        float n = _direction switch
        {
            SliderDirection.LeftToRight => local.X / size.X,
            SliderDirection.RightToLeft => 1f - local.X / size.X,
            SliderDirection.BottomToTop => 1f - local.Y / size.Y,
            _ => local.Y / size.Y,
        };
        NormalizedValue = n;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        if (float.IsNaN(value))
        {
            value = lo;
        }
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }
        value = Math.Clamp(value, lo, hi);
        if (value == _value)
        {
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged.Invoke(this, "ValueChanged", value);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fill is not null)
        {
            switch (_direction)
            {
                case SliderDirection.LeftToRight:
                    _fill.AnchorMin = Vector2.Zero;
                    _fill.AnchorMax = new Vector2(n, 1f);
                    break;
                case SliderDirection.RightToLeft:
                    _fill.AnchorMin = new Vector2(1f - n, 0f);
                    _fill.AnchorMax = Vector2.One;
                    break;
                case SliderDirection.BottomToTop:
                    _fill.AnchorMin = Vector2.Zero;
                    _fill.AnchorMax = new Vector2(1f, n);
                    break;
                default:
                    _fill.AnchorMin = new Vector2(0f, 1f - n);
                    _fill.AnchorMax = Vector2.One;
                    break;
            }
        }
        if (_handle is not null)
        {
            float along = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - n : n;
            if (IsVertical)
            {
                _handle.AnchorMin = new Vector2(0f, along);
                _handle.AnchorMax = new Vector2(1f, along);
            }
            else
            {
                _handle.AnchorMin = new Vector2(along, 0f);
                _handle.AnchorMax = new Vector2(along, 1f);
            }
        }
    }
}
