using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>One body variant of a car: its style and its six part slots.</summary>
[TemplateRecord]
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
    [TemplateRecord]
    public sealed class ObjData
    {
        /// <summary>The slot's object; a variant need not fill every slot.</summary>
        public SceneObject? Obj;

        /// <summary>The picture shown on a selection button offering this style for this slot.</summary>
        public PartRush.Engine.UI.IconImage? Icon;

        /// <summary>The slot object's world position when the car was set up.</summary>
        public System.Numerics.Vector3 initPosition;
    }

    public BodyStyle CarStyle;
    public ObjData Body = new();
    public ObjData Wheel = new();
    public ObjData Front = new();
    public ObjData Top = new();
    public ObjData Bumper = new();
    public ObjData Light = new();

    public void ActiveWhole(bool action)
    {
        Body.Obj?.SetActive(action);
        Wheel.Obj?.SetActive(action);
        Front.Obj?.SetActive(action);
        Top.Obj?.SetActive(action);
        Bumper.Obj?.SetActive(action);
        Light.Obj?.SetActive(action);
    }

    public void ActiveItem(BodyTypes item, bool action) => FindItem(item)?.Obj?.SetActive(action);

    public ObjData? FindItem(BodyTypes item) => item switch
    {
        BodyTypes.Body => Body,
        BodyTypes.Wheel => Wheel,
        BodyTypes.Front => Front,
        BodyTypes.Top => Top,
        BodyTypes.Bumper => Bumper,
        BodyTypes.Light => Light,
        _ => null,
    };
}
