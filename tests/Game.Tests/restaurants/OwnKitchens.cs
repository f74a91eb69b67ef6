// The restaurants with a kitchen of their own, besides the first.
namespace Lumivel.Game.Tests.restaurants;

public static class OwnKitchens
{
    public static readonly int[] Chapters = [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17];
}
