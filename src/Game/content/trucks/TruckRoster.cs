/*
 * Holds the fixed table from which the game's trucks are made, and gives access to it in three
 * ways: as a whole list, as one entry looked up by a one-based id, and as a fresh array of
 * starting ownership flags. All three read the same static array, which is filled once when the
 * type is initialised and is not written to here. TruckTemplates.BuildLibrary takes such a list
 * and builds one template per entry in the same order, so a position here is also a position in
 * the racer library and in the profile's truck ownership flags.
 */
namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// Every truck of the game, ordered by racer id (the truck with id i stands at index i − 1), eight per tier
/// from the slowest to the fastest so that the garage shows the cheap trucks first. The drivers are invented.
/// </summary>
public static class TruckRoster
{
    /// <summary>
    /// The order is a contract: ById finds an entry by position alone, so each first argument must
    /// be one more than the entry's index. Saved profiles also keep truck ownership by position, so
    /// inserting or reordering rows would hand a player's owned flags to different trucks, while
    /// changing a row's paint or number leaves them matched. The tier argument steps up after every
    /// eighth row: ids 1 to 8 are tier 1 and ids 33 to 40 are tier 5.
    /// </summary>
    private static readonly TruckEntry[] Entries =
    [
        new(1, "Wade Tillerson", 27, TruckColors.FromRgb(0xD7261E, 0x2A2A2E, 0xF4F4F4), 1, StartsOwned: true),
        new(2, "Rosalind Achterberg", 52, TruckColors.FromRgb(0x1F4FBF, 0xF2C230, 0xF4F4F4), 1, StartsOwned: true),
        new(3, "Boone Halvorsen", 9, TruckColors.FromRgb(0xF2C230, 0x1F4FBF, 0x111111), 1),
        new(4, "Tia Marchetti", 31, TruckColors.FromRgb(0x1E8C45, 0xF2D230, 0xF4F4F4), 1),
        new(5, "Garrett Pellow", 64, TruckColors.FromRgb(0xF07A1A, 0xF4F4F4, 0x1A1A1E), 1),
        new(6, "Juno Castellane", 18, TruckColors.FromRgb(0x6A2C91, 0xF2C230, 0xF4F4F4), 1),
        new(7, "Dashiell Crump", 3, TruckColors.FromRgb(0xF4F4F0, 0xD7261E, 0x1F3F9F), 1),
        new(8, "Priya Vantongeren", 71, TruckColors.FromRgb(0x18181C, 0xE8E8E8, 0xF2C230), 1),
        new(9, "Elric Stavros", 45, TruckColors.FromRgb(0x9EA3A8, 0xC8102E, 0x0E2A4A), 2),
        new(10, "Imogen Talbridge", 11, TruckColors.FromRgb(0x0E2A4A, 0xC8102E, 0xF4F4F4), 2),
        new(11, "Ruben Ostrander", 88, TruckColors.FromRgb(0x2EC4C4, 0xF4F4F4, 0x101820), 2),
        new(12, "Hattie Brennock", 6, TruckColors.FromRgb(0xE8449A, 0x2A1030, 0xF4F4F4), 2),
        new(13, "Silas Wexford", 23, TruckColors.FromRgb(0x7A1022, 0xD9B45A, 0xF4F4F4), 2),
        new(14, "Noor Halstead", 57, TruckColors.FromRgb(0xA4D233, 0x2A1030, 0x1A1A1E), 2),
        new(15, "Augie Ferrante", 40, TruckColors.FromRgb(0x5B3A1E, 0xE8A33C, 0xF4F4F4), 2),
        new(16, "Delphine Marsh", 2, TruckColors.FromRgb(0x3FA0E8, 0xF4F4F4, 0x0B2545), 2),
        new(17, "Colt Ravensby", 77, TruckColors.FromRgb(0xC89B3C, 0x2A2A2E, 0x111111), 3),
        new(18, "Keiko Arbogast", 15, TruckColors.FromRgb(0x0F5E57, 0xF07A1A, 0xF4F4F4), 3),
        new(19, "Thaddeus Loomis", 34, TruckColors.FromRgb(0xFF9DB0, 0x6A2C91, 0x3A0F4A), 3),
        new(20, "Sunniva Haugland", 60, TruckColors.FromRgb(0x4A4F57, 0xFF6A13, 0xF4F4F4), 3),
        new(21, "Rocco Bellweather", 8, TruckColors.FromRgb(0xB23A0E, 0xF4E2B8, 0xF4F4F4), 3),
        new(22, "Odessa Fairbanks", 92, TruckColors.FromRgb(0x8E7CC3, 0xF4F4F4, 0x1E1440), 3),
        new(23, "Lyle Dunmore", 19, TruckColors.FromRgb(0x6B7A2A, 0xE0D6B8, 0xF4F4F4), 3),
        new(24, "Zofia Brandvold", 36, TruckColors.FromRgb(0xE0D6B8, 0x7A1022, 0x2A2A2E), 3),
        new(25, "Emmett Quarles", 5, TruckColors.FromRgb(0xFF5A5F, 0xF4F4F4, 0x1F2A44), 4),
        new(26, "Calla Wintermute", 83, TruckColors.FromRgb(0x1C3FFF, 0x9EE7FF, 0xF4F4F4), 4),
        new(27, "Beau Larkspur", 21, TruckColors.FromRgb(0x00A676, 0xF4F4F4, 0x0E2A4A), 4),
        new(28, "Anouk Derksen", 48, TruckColors.FromRgb(0xC0C0C8, 0xC8102E, 0x18181C), 4),
        new(29, "Fitz Marrow", 12, TruckColors.FromRgb(0x3D1E6D, 0x2EC4C4, 0xF4F4F4), 4),
        new(30, "Greta Sandoval", 69, TruckColors.FromRgb(0xFFB000, 0x7A1022, 0x1A1A1E), 4),
        new(31, "Horace Abernethy", 4, TruckColors.FromRgb(0x264653, 0xE9C46A, 0xF4F4F4), 4),
        new(32, "Lucia Montclair", 39, TruckColors.FromRgb(0xB5179E, 0xF4F4F4, 0xF2C230), 4),
        new(33, "Jasper Thornquist", 26, TruckColors.FromRgb(0x56CFE1, 0x1F4FBF, 0x0B1E3F), 5),
        new(34, "Mirela Costache", 50, TruckColors.FromRgb(0x2D2D2D, 0xF4F4F4, 0x7FFF00), 5),
        new(35, "Otis Vandermeer", 13, TruckColors.FromRgb(0xA8E6CF, 0x00695C, 0x1B3A2F), 5),
        new(36, "Briony Ashworth", 74, TruckColors.FromRgb(0x006D77, 0xFFDDD2, 0xF4F4F4), 5),
        new(37, "Kasimir Holt", 30, TruckColors.FromRgb(0x9B5DE5, 0xF15BB5, 0xF4F4F4), 5),
        new(38, "Wren Dalgleish", 55, TruckColors.FromRgb(0xA0522D, 0x1E1E1E, 0xF4F4F4), 5),
        new(39, "Tobiah Greer", 99, TruckColors.FromRgb(0x3A5A40, 0xD7261E, 0xF4F4F4), 5),
        new(40, "Saoirse Mulcahy", 10, TruckColors.FromRgb(0xFFF3B0, 0xE36414, 0x262626), 5),
    ];

    /// <summary>
    /// Exposes the array itself through a read-only interface, so reading it makes no copy. Indexes
    /// here start at 0 while ids start at 1: All[0] is the same entry as ById(1).
    /// </summary>
    public static IReadOnlyList<TruckEntry> All => Entries;

    /// <summary>The truck with racer id <paramref name="racerID"/>, 1..<see cref="All"/>.Count.</summary>
    public static TruckEntry ById(int racerID)
    {
        // Rejects 0 and negative ids by parameter name; without this check, id 0 would reach the
        // array as index -1 and fail with a less telling exception.
        ArgumentOutOfRangeException.ThrowIfLessThan(racerID, 1);
        // The limit follows the table's length, so 40 passes, 41 throws, and an appended row is
        // accepted without a change here.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(racerID, Entries.Length);
        // Id 17, for example, reads index 16, the first tier 3 truck.
        return Entries[racerID - 1];
    }

    /// <summary>The owned flags of a first launch, indexed by position in the roster (racer id − 1).</summary>
    public static bool[] OwnedAtStart() => Array.ConvertAll(Entries, e => e.StartsOwned);
}
