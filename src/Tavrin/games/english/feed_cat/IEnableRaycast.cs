/// <summary>Something that lets an object catch touches again.</summary>
public interface IEnableRaycast
{
    void EnablingRaycast();
}
