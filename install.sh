#!/usr/bin/env bash
# Installs the game for the current user, the way a desktop program is installed: builds and publishes it once
# (Release, precompiled for this machine, with its own runtime) into ~/.local/lib/solitaire, links the `solitaire`
# command into ~/.local/bin, puts the icon in every size into the hicolor theme and a desktop entry into the
# applications menu. Running it again replaces the installed program; settings, statistics and saved games are not touched
# (they live in ~/.local/share/solitaire).
# Usage: ./install.sh            install or update
#        ./install.sh --uninstall  remove the program, the command, the entry and the icons
set -euo pipefail
cd "$(dirname "$0")"

data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
bin_dir=$HOME/.local/bin
app_dir=$HOME/.local/lib/solitaire
entry=$data_home/applications/solitaire.desktop
icons=$data_home/icons/hicolor
sizes="16 24 32 48 64 128 256"

refresh_menus() {
  # Desktops without these tools read the folders on their own.
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = --uninstall ]; then
  rm -rf "$app_dir"
  rm -f "$bin_dir/solitaire" "$entry"
  for s in $sizes; do rm -f "$icons/${s}x${s}/apps/solitaire.png"; done
  refresh_menus
  echo "Solitaire removed. Settings, statistics and saved games stay in $data_home/solitaire."
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: ./install.sh [--uninstall]" >&2
  exit 2
fi

command -v dotnet >/dev/null || { echo "install.sh needs the .NET 10 SDK (the dotnet command) to build the game." >&2; exit 1; }
echo "Building and publishing the game (Release, precompiled with its runtime; about a minute)..."
# The installed game carries its own runtime, precompiled together with the game into one image: generic code the
# game uses from the libraries (command line, collections, LINQ) is then compiled ahead too instead of at every
# start, and no shared runtime is looked up. It is built apart from the developer build (its own artifacts
# folder), so `dotnet run` and the tests keep their quick framework-dependent output.
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
published=$work/publish
dotnet publish -c Release src/Solitaire.Desktop -nologo -v quiet --artifacts-path "$work/artifacts" \
  -p:SelfContained=true -p:PublishReadyToRunComposite=true -p:_SolitairePublishing=true -p:PublishDir="$published/" >/dev/null

# Copied whole beside the old one and swapped in, so a failed copy never leaves half a program installed.
mkdir -p "$(dirname "$app_dir")" "$bin_dir"
rm -rf "$app_dir.new"
cp -a "$published" "$app_dir.new"
rm -rf "$app_dir"
mv "$app_dir.new" "$app_dir"
# A link, not a script: the command starts the program itself, with no shell in between.
ln -sfn "$app_dir/Solitaire.Desktop" "$bin_dir/solitaire"

for s in $sizes; do
  mkdir -p "$icons/${s}x${s}/apps"
  cp "assets/Sprites/AppIcon/solitaire_$s.png" "$icons/${s}x${s}/apps/solitaire.png"
done

mkdir -p "$(dirname "$entry")"
cat >"$entry" <<EOF
[Desktop Entry]
Type=Application
Name=Solitaire
GenericName=Card Games
Comment=Klondike, Spider, FreeCell and Tripeaks
Exec=$bin_dir/solitaire
Icon=solitaire
Terminal=false
Categories=Game;CardGame;
Keywords=cards;patience;klondike;spider;freecell;tripeaks;
StartupWMClass=Solitaire
EOF
refresh_menus

echo "Installed $("$bin_dir/solitaire" --version) in $app_dir."
case ":$PATH:" in
  *":$bin_dir:"*) echo "Start it with: solitaire   (or from the applications menu; solitaire --help lists the options)" ;;
  *) echo "Start it with: $bin_dir/solitaire   ($bin_dir is not on your PATH; add it to start the game as: solitaire)" ;;
esac
