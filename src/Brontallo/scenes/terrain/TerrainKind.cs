namespace Brontallo.Scenes;

/// <summary>What a level's ground is: the "terrain" of its look.</summary>
public enum TerrainKind
{
    /// <summary>Rolling green hills with woods and rocks.</summary>
    Hills,
    /// <summary>Hills in autumn: the woods turn orange, red and yellow.</summary>
    Autumn,
    /// <summary>Sand dunes with cacti and rock stacks.</summary>
    Dunes,
    /// <summary>Snowy hills and mountains with pines.</summary>
    Snow,
    /// <summary>Open sea with small islands and palms.</summary>
    Sea,
    /// <summary>A city at night: blocks of lit towers along dark streets.</summary>
    City,
    /// <summary>A volcanic plain: dark rock, glowing lava and stacks of stone.</summary>
    Lava,
}
