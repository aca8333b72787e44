using System.Globalization;

namespace Serenel.Platform.Storage;

/// <summary>One stored value: a text, a 32-bit integer or a 32-bit float.</summary>
public readonly record struct SaveValue
{
    private readonly string? text;
    private readonly int number;
    private readonly float real;

    private SaveValue(SaveValueKind kind, string? text, int number, float real)
    {
        Kind = kind;
        this.text = text;
        this.number = number;
        this.real = real;
    }

    public SaveValueKind Kind { get; }

    public static SaveValue Of(string text) => new(SaveValueKind.Text, text ?? throw new ArgumentNullException(nameof(text)), 0, 0);

    public static SaveValue Of(int number) => new(SaveValueKind.Int, null, number, 0);

    public static SaveValue Of(float real) => new(SaveValueKind.Float, null, 0, real);

    /// <summary>The text, or null when the value is a number.</summary>
    public string? AsText => Kind == SaveValueKind.Text ? text : null;

    /// <summary>The integer, or null when the value is not one.</summary>
    public int? AsInt => Kind == SaveValueKind.Int ? number : null;

    /// <summary>The float; an integer widens to one, a text gives null.</summary>
    public float? AsFloat => Kind switch
    {
        SaveValueKind.Float => real,
        SaveValueKind.Int => number,
        _ => null,
    };

    public override string ToString() => Kind switch
    {
        SaveValueKind.Text => $"text({text!.Length} chars)",
        SaveValueKind.Int => number.ToString(CultureInfo.InvariantCulture),
        _ => real.ToString("R", CultureInfo.InvariantCulture),
    };
}
