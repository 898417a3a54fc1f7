/*
 * The saved part of User_Data; its settings start at their defaults.
 */
namespace Game;

public class USD
{
    public Game_Settings Settings = new();
}
