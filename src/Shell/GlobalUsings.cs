// Makes every namespace of the shell visible in every file of it.
global using Shell.Bundles;
global using Shell.Copies;
global using Shell.Diagnostics;
global using Shell.Settings;
global using Shell.Tabs;
global using Shell.Updater;
