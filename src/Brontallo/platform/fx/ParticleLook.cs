namespace Brontallo.Platform;

/// <summary>How one kind of particle looks and moves: its life, its size and colour from birth to death, the pull on it and how air slows it, whether it glows (adds its light) and whether it is a soft puff or a hard flake.</summary>
public readonly record struct ParticleLook(
    float Life, float StartSize, float EndSize, Color StartColour, Color EndColour, float Gravity = 0f, float Drag = 0f,
    bool Glows = false, bool Flake = false);
