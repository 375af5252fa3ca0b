/*
 * Assigns a material name to each role of a car body, from paint and lamps to dials and leather,
 * for three body models. Each model is written as a table from role to a pair of material name and
 * expected look row, and Make turns that table into one init-only record: the names fill the
 * properties, the pairs become IntendedRows. The three records are static fields built once, when
 * the type is initialised, and BodyDesign hands one to each design as its Materials. Only strings
 * are handled here; no material is created, and no row is checked to exist.
 */
namespace Quorvel.Content.Bodies;

/// <summary>The material names one body model uses for each role; the catalogue builds each look from the name.</summary>
public sealed record BodyMaterials
{
    public required string Paint { get; init; }
    public required string Trim { get; init; }
    public required string Glass { get; init; }
    /// <summary>
    /// Adium and Mercedon give this a gloss black of its own row, while BLM's name goes to "vent",
    /// the row its Trim also uses.
    /// </summary>
    public required string Grille { get; init; }
    public required string Metal { get; init; }
    public required string HeadLed { get; init; }
    /// <summary>
    /// Names follow the model rather than the role: Adium's is ADM_Projector, on a row of its own.
    /// </summary>
    public required string HeadLens { get; init; }
    /// <summary>
    /// The expected row is "brakeled" in the three tables, the same as for BrakeLed, but the names
    /// differ, so the two remain separate materials by name.
    /// </summary>
    public required string TailLed { get; init; }
    /// <summary>
    /// BLM puts BLM_Badge here, so look a material up through its role; its name may not mention
    /// the lamp.
    /// </summary>
    public required string TailLens { get; init; }
    public required string BrakeLed { get; init; }
    /// <summary>
    /// Goes to "rubber", a word the names do not contain, so the row cannot be read off the name.
    /// </summary>
    public required string Tyre { get; init; }
    public required string Rim { get; init; }
    /// <summary>
    /// Mercedon repeats its Metal name here, so a change to that material's look shows on both
    /// roles.
    /// </summary>
    public required string Rotor { get; init; }
    public required string Caliper { get; init; }
    public required string Seat { get; init; }
    public required string Bolster { get; init; }
    public required string Stitch { get; init; }
    public required string Dash { get; init; }
    public required string DashInsert { get; init; }
    public required string GaugeBacking { get; init; }
    public required string Display { get; init; }
    /// <summary>
    /// Kept distinct from TachDial although both expect the row "dial"; with one shared name the
    /// two dials could not be told apart by material.
    /// </summary>
    public required string SpeedDial { get; init; }
    public required string TachDial { get; init; }
    public required string Needle { get; init; }
    public required string Interior { get; init; }
    public required string Ambient { get; init; }
    public required string Headliner { get; init; }
    /// <summary>
    /// Mercedon and BLM reuse the Seat name; Adium has a separate name that expects the same row as
    /// its seat.
    /// </summary>
    public required string Steering { get; init; }

    /// <summary>Every name with the look-table row it is meant to hit.</summary>
    public required IReadOnlyDictionary<string, string> IntendedRows { get; init; }

    /// <summary>MERCEDON: its own exactly named rows.</summary>
    public static readonly BodyMaterials Mercedon = Make(new()
    {
        ["Paint"] = ("MRC_Paint", "mrc_paint"),
        ["Trim"] = ("MRC_Trim", "mrc_trim"),
        ["Glass"] = ("MRC_Glass", "mrc_glass"),
        ["Grille"] = ("MRC_GlossBlack", "mrc_glossblack"),
        ["Metal"] = ("MRC_DarkSatinChrome", "mrc_darksatinchrome"),
        ["HeadLed"] = ("MRC_HeadlightLED", "headlightled"),
        ["HeadLens"] = ("MRC_HeadlightLens", "headlightlens"),
        ["TailLed"] = ("MRC_TaillightLED", "brakeled"),
        ["TailLens"] = ("MRC_TailLightLens", "mrc_taillightlens"),
        ["BrakeLed"] = ("MRC_BrakeLED", "brakeled"),
        ["Tyre"] = ("MRC_Tyre", "rubber"),
        ["Rim"] = ("MRC_AlloyRim", "mrc_alloyrim"),
        ["Rotor"] = ("MRC_DarkSatinChrome", "mrc_darksatinchrome"),
        ["Caliper"] = ("MRC_Caliper", "mrc_caliper"),
        ["Seat"] = ("MRC_Leather", "mrc_leather"),
        ["Bolster"] = ("MRC_LeatherBolster", "mrc_leatherbolster"),
        ["Stitch"] = ("MRC_Stitch", "mrc_stitch"),
        ["Dash"] = ("MRC_DashboardSoftTouch", "mrc_dashboardsofttouch"),
        ["DashInsert"] = ("MRC_OpenPoreTrim", "mrc_openporetrim"),
        ["GaugeBacking"] = ("MRC_GaugeBacking", "mrc_gaugebacking"),
        ["Display"] = ("MRC_Display", "display"),
        ["SpeedDial"] = ("MRC_Speedometer_Dial", "dial"),
        ["TachDial"] = ("MRC_Tachometer_Dial", "dial"),
        ["Needle"] = ("MRC_GaugeNeedle", "gaugeneedle"),
        ["Interior"] = ("MRC_Interior", "mrc_interior"),
        ["Ambient"] = ("MRC_CabinAmbient", "mrc_cabinambient"),
        ["Headliner"] = ("MRC_Interior", "mrc_interior"),
        ["Steering"] = ("MRC_Leather", "mrc_leather"),
    });

    /// <summary>ADIUM: the rows that test the "adm_" prefix, and word rows for the rest.</summary>
    public static readonly BodyMaterials Adium = Make(new()
    {
        ["Paint"] = ("ADM_Paint", "adm_paint"),
        ["Trim"] = ("ADM_Trim", "adm_trim"),
        ["Glass"] = ("ADM_Glass", "glass"),
        ["Grille"] = ("ADM_GlossBlack", "adm_glossblack"),
        ["Metal"] = ("ADM_SatinMetal", "adm_satinmetal"),
        ["HeadLed"] = ("ADM_HeadlightLED", "headlightled"),
        ["HeadLens"] = ("ADM_Projector", "adm_projector"),
        ["TailLed"] = ("ADM_TaillightLED", "brakeled"),
        ["TailLens"] = ("ADM_TailLightLens", "adm_taillightlens"),
        ["BrakeLed"] = ("ADM_BrakeLED", "brakeled"),
        ["Tyre"] = ("ADM_Tyre", "rubber"),
        ["Rim"] = ("ADM_AlloyRim", "adm_alloyrim"),
        ["Rotor"] = ("ADM_Rotor", "adm_rotor"),
        ["Caliper"] = ("ADM_Caliper", "caliper"),
        ["Seat"] = ("ADM_SeatLeather", "interior"),
        ["Bolster"] = ("ADM_LeatherBolster", "leatherbolster"),
        ["Stitch"] = ("ADM_Stitch", "adm_stitch"),
        ["Dash"] = ("ADM_DashSoftTouch", "softtouch"),
        ["DashInsert"] = ("ADM_VentBezel", "ventbezel"),
        ["GaugeBacking"] = ("ADM_GaugeBacking", "adm_gaugebacking"),
        ["Display"] = ("ADM_Display", "display"),
        ["SpeedDial"] = ("ADM_Speedometer_Dial", "dial"),
        ["TachDial"] = ("ADM_Tachometer_Dial", "dial"),
        ["Needle"] = ("ADM_GaugeNeedle", "gaugeneedle"),
        ["Interior"] = ("ADM_Interior", "interior"),
        ["Ambient"] = ("ADM_CabinAmbient", "adm_cabinambient"),
        ["Headliner"] = ("ADM_Headliner", "headliner"),
        ["Steering"] = ("ADM_SteeringLeather", "interior"),
    });

    /// <summary>BLM: the word rows only.</summary>
    public static readonly BodyMaterials Blm = Make(new()
    {
        ["Paint"] = ("BLM_CarPaint", "paint"),
        ["Trim"] = ("BLM_Black", "vent"),
        ["Glass"] = ("BLM_Glass", "glass"),
        ["Grille"] = ("BLM_KidneyGrille", "vent"),
        ["Metal"] = ("BLM_Chrome", "chrome"),
        ["HeadLed"] = ("BLM_HeadlightLED", "headlightled"),
        ["HeadLens"] = ("BLM_HeadlightLens", "headlightlens"),
        ["TailLed"] = ("BLM_TaillightLED", "brakeled"),
        ["TailLens"] = ("BLM_Badge", "badge"),
        ["BrakeLed"] = ("BLM_BrakeLED", "brakeled"),
        ["Tyre"] = ("BLM_Tyre", "rubber"),
        ["Rim"] = ("BLM_Rim", "chrome"),
        ["Rotor"] = ("BLM_RotorChrome", "chrome"),
        ["Caliper"] = ("BLM_Caliper", "caliper"),
        ["Seat"] = ("BLM_SeatLeather", "interior"),
        ["Bolster"] = ("BLM_LeatherBolster", "leatherbolster"),
        ["Stitch"] = ("BLM_Stitch", "stitch"),
        ["Dash"] = ("BLM_DashSoftTouch", "softtouch"),
        ["DashInsert"] = ("BLM_CabinMarkings", "cabinmarkings"),
        ["GaugeBacking"] = ("BLM_GaugeBacking", "gaugebacking"),
        ["Display"] = ("BLM_Display", "display"),
        ["SpeedDial"] = ("BLM_Speedometer_Dial", "dial"),
        ["TachDial"] = ("BLM_Tachometer_Dial", "dial"),
        ["Needle"] = ("BLM_GaugeNeedle", "gaugeneedle"),
        ["Interior"] = ("BLM_Interior", "interior"),
        ["Ambient"] = ("BLM_CabinAmbient", "cabinambient"),
        ["Headliner"] = ("BLM_Headliner", "headliner"),
        ["Steering"] = ("BLM_SeatLeather", "interior"),
    });

    /// <summary>
    /// Builds one record from a role table. The keys must spell the property names used below
    /// exactly, case included. A new role needs a property, a line in the initialiser and an entry
    /// in each of the three tables: the compiler insists on the first two agreeing, because the
    /// property is required, but a missing table entry shows only at run time. The tables use
    /// indexer syntax, so a key written twice does not fail; the later entry replaces the earlier
    /// one.
    /// </summary>
    static BodyMaterials Make(Dictionary<string, (string name, string row)> roles)
    {
        // Throws KeyNotFoundException for a role the table lacks. As Make runs from static field
        // initialisers, that surfaces as a TypeInitializationException on first use of the type,
        // and it takes down the three models together.
        string N(string role) => roles[role].name;
        // IntendedRows is keyed by material name, and roles may share a name, so DistinctBy must
        // come first or ToDictionary would throw on the repeated key. Mercedon's 28 roles give 25
        // entries, since Metal and Rotor, Seat and Steering, and Interior and Headliner share
        // names; BLM's give 27. The first pair met is kept, so roles that share a name must also
        // state the same row, or the later row is dropped without notice.
        return new BodyMaterials
        {
            Paint = N("Paint"), Trim = N("Trim"), Glass = N("Glass"), Grille = N("Grille"), Metal = N("Metal"),
            HeadLed = N("HeadLed"), HeadLens = N("HeadLens"), TailLed = N("TailLed"), TailLens = N("TailLens"),
            BrakeLed = N("BrakeLed"), Tyre = N("Tyre"), Rim = N("Rim"), Rotor = N("Rotor"), Caliper = N("Caliper"),
            Seat = N("Seat"), Bolster = N("Bolster"), Stitch = N("Stitch"), Dash = N("Dash"), DashInsert = N("DashInsert"),
            GaugeBacking = N("GaugeBacking"), Display = N("Display"), SpeedDial = N("SpeedDial"), TachDial = N("TachDial"),
            Needle = N("Needle"), Interior = N("Interior"), Ambient = N("Ambient"), Headliner = N("Headliner"),
            Steering = N("Steering"),
            IntendedRows = roles.Values.DistinctBy(r => r.name).ToDictionary(r => r.name, r => r.row),
        };
    }
}
