using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Content;

/// <summary>One skin of a gun as content.</summary>
/// <param name="Name">The texture's name: unique in the game, and for the showroom also the skin's owned key.</param>
/// <param name="Pattern">How the texture is painted.</param>
/// <param name="Base">The main colour.</param>
/// <param name="Accent">The second colour of the pattern.</param>
/// <param name="Price">Price in coins (the armory sets skin 0's price to the weapon's when the screen loads).</param>
public sealed record GunSkin(string Name, SkinPattern Pattern, Color Base, Color Accent, int Price);
