namespace Brontallo.Scenes;

/// <summary>The five kinds of bus in the showroom.</summary>
public enum BusStyle
{
    City,
    Coach,
    School,
    DoubleDecker,
    Monster,
}
