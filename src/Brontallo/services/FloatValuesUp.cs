namespace Brontallo;

#pragma warning disable IDE1006 // the record keeps the names the scene's value lists use

/// <summary>A remote tuning value declared in the scene: its name, the value in use and its default.</summary>
public sealed class FloatValuesUp
{
    public string Name = "";
    public float value = 0f;
    public float defaultValue = 0f;
}
