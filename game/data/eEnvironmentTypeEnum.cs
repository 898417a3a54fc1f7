namespace Game;

/// <summary>Environment skins; a skin's asset and resource folder are named after the value.</summary>
public enum eEnvironmentTypeEnum
{
    Forest = 0,
    Snow = 1,
    Desert = 2,
    Forest_Multi = 3,
    Cave = 4,
    Easter = 5,
    Halloween = 6,
    Snow_X = 7,
    Jungle = 8,
    Lava = 9,
    Aquarium = 10,
    Lilly = 11,
    Desert_Cacti = 12,
}
