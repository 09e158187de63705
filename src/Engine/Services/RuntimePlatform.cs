/*
 * Names the platforms ApplicationInfo can report; its default detection yields only desktop ones.
 */
namespace Emberwatch.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
