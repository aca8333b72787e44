namespace Serenel.Platform.Storage;

/// <summary>The types a stored value may have.</summary>
public enum SaveValueKind
{
    Text,
    Int,
    Float,
}
