using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>One body variant of a car: its style and its six part slots.</summary>
public sealed class BodyItems
{
    /// <summary>Styles of variants and themes of levels. The names show in upper case as the
    /// theme caption, so they are spelled exactly so.</summary>
    public enum BodyStyle
    {
        Plain = 0,
        Taxi = 1,
        Police = 2,
        Army = 3,
        Wedding = 4,
        Delivery = 5,
        Racing = 6,
        Girlish = 7,
        Armor = 8,
        Amulance = 9,
        Toon = 10,
    }

    /// <summary>The part slots, which are also the kinds of task a level asks for.</summary>
    public enum BodyTypes
    {
        Body = 0,
        Wheel = 1,
        Front = 2,
        Top = 3,
        Bumper = 4,
        Light = 5,
    }

    /// <summary>One slot of one variant.</summary>
    public sealed class ObjData
    {
        public SceneObject? Obj;
        public PartRush.Engine.UI.IconImage? Icon;
        public System.Numerics.Vector3 initPosition;
    }

    public BodyStyle CarStyle;
    public ObjData Body = new();
    public ObjData Wheel = new();
    public ObjData Front = new();
    public ObjData Top = new();
    public ObjData Bumper = new();
    public ObjData Light = new();

    public void ActiveWhole(bool action) => throw new NotImplementedException();

    public void ActiveItem(BodyTypes item, bool action) => throw new NotImplementedException();

    public ObjData? FindItem(BodyTypes item) => throw new NotImplementedException();
}
